namespace Gatefire.Platform;

/// <summary>
/// The console side of the engine log: plain lines to standard output, warnings and errors with their level to
/// standard error. Quiet unless verbose: plain lines stay off it except notices, and each kind of warning or error
/// shows once, with the count of its repeats when the run ends (see <see cref="ConsoleUse"/>); the log file keeps
/// every line either way. A console that can no longer be written is dropped with one line (if anything still
/// listens).
/// </summary>
internal sealed class ConsoleLog(bool verbose, string? logFile, TextWriter? output = null, TextWriter? error = null)
{
    private readonly TextWriter _output = output ?? Console.Out;
    private readonly TextWriter _error = error ?? Console.Error;
    private readonly ConsoleKinds _kinds = new();
    private bool _open = true;

    public void Write(LogLevel level, string message, ConsoleUse use)
    {
        if (!_open || !Shows(level, message, use)) return;
        try
        {
            var console = level == LogLevel.Info ? _output : _error;
            console.WriteLine(level == LogLevel.Info ? message : $"{LogFile.Label(level)}: {message}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _open = false;
            TryLine(_error, $"warning: the console can no longer be written ({ex.Message}); the log goes on in the file only");
        }
    }

    /// <summary>The end of the run: one line for each kind that came again after the console showed it.</summary>
    public void Finish()
    {
        if (!_open || verbose) return;
        var where = logFile is null ? "" : $"; every line is in {logFile}";
        foreach (var (level, first, count) in _kinds.Repeated())
        {
            TryLine(_error, $"{LogFile.Label(level)}: {first} ({count} times in all{where})");
        }
    }

    private bool Shows(LogLevel level, string message, ConsoleUse use)
    {
        if (verbose) return true;
        return use switch
        {
            ConsoleUse.Always => true,
            ConsoleUse.Explained => false,
            _ => level != LogLevel.Info && _kinds.FirstOfKind(level, message),
        };
    }

    /// <summary>Writes one line to <paramref name="console"/>; a console that cannot be written is passed over in silence.</summary>
    public static void TryLine(TextWriter console, string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The console is gone as well: there is nobody left to tell.
        }
    }
}
