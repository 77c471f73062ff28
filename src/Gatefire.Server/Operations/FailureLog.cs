using System.Data.Common;

namespace Gatefire.Server.Operations;

/// <summary>
/// Server failures as log lines: at most one line per kind of failure per <see cref="ServerOptions.FailureLogInterval"/>,
/// and the next one says how many like it were left out. A database outage fails every request the same way;
/// a line (and a stack trace) each would bury the log and cost more than the requests themselves.
/// </summary>
internal sealed class FailureLog(ILoggerFactory logs, ServerOptions options)
{
    private readonly ILogger _logger = logs.CreateLogger("Gatefire.Server.Failures");
    private readonly Dictionary<string, (long LoggedAt, int LeftOut)> _kinds = [];
    private readonly Lock _gate = new();

    /// <summary>The kind a failure is counted under: its type and, for a database failure, the database's own code.</summary>
    public static string KindOf(Exception failure) => failure is DbException database
        ? $"{failure.GetType().Name} {database.SqlState ?? database.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
        : failure.GetType().FullName ?? failure.GetType().Name;

    /// <summary>Logs <paramref name="text"/> (with the stack trace of <paramref name="exception"/>, when given) unless its kind was logged lately.</summary>
    public void Report(LogLevel level, string kind, string text, Exception? exception = null)
    {
        var now = options.Clock.GetTimestamp();
        int leftOut;
        lock (_gate)
        {
            if (_kinds.TryGetValue(kind, out var last) && options.Clock.GetElapsedTime(last.LoggedAt, now) < options.FailureLogInterval)
            {
                _kinds[kind] = last with { LeftOut = last.LeftOut + 1 };
                return;
            }
            leftOut = last.LeftOut;
            _kinds[kind] = (now, 0);
        }
        var repeats = leftOut > 0 ? $" ({leftOut} more like it since the last line)" : "";
        _logger.Log(level, exception, "{Failure}{Repeats}", text, repeats);
    }
}
