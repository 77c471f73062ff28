using System.Globalization;
using System.Text;

namespace Gatefire.Platform;

/// <summary>
/// logs/player.log in the data directory: one line per entry, each with its date and time, UTF-8. Opening it keeps
/// the logs of the previous runs as player.1.log (the last run) up to player.3.log, so the failure that ended one
/// run is still there after the next start. A file that can no longer be written is dropped with one console line.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "player.log";

    /// <summary>How many earlier runs' logs are kept beside the current one.</summary>
    public const int KeptPreviousRuns = 3;

    private StreamWriter? _writer;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    public string Path { get; }

    /// <summary>The name of the log of the run <paramref name="runsAgo"/> runs before this one (1 = the last run).</summary>
    public static string PreviousRunName(int runsAgo) => string.Create(CultureInfo.InvariantCulture, $"player.{runsAgo}.log");

    /// <summary>The line written for an entry logged at <paramref name="time"/>.</summary>
    public static string Line(DateTime time, LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}");

    public static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    /// <summary>Keeps the previous runs' logs and opens a new player.log in <paramref name="directory"/>; null (with one console line) when it cannot.</summary>
    public static LogFile? Open(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var path = System.IO.Path.Combine(directory, FileName);
            KeepPreviousRuns(directory, path);
            // Appended, not truncated: when the last run's log could not be moved aside it is still not lost.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            return new LogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ConsoleLog.TryLine(Console.Error, $"warning: the log file cannot be written in {directory}: {ex.Message}");
            return null;
        }
    }

    private static void KeepPreviousRuns(string directory, string path)
    {
        var current = new FileInfo(path);
        // A player.log that is a link sends the log where its owner chose: it is written through, never moved away.
        if (!current.Exists || current.LinkTarget is not null) return;
        try
        {
            File.Delete(System.IO.Path.Combine(directory, PreviousRunName(KeptPreviousRuns)));
            for (var runsAgo = KeptPreviousRuns - 1; runsAgo >= 1; runsAgo--)
            {
                var older = System.IO.Path.Combine(directory, PreviousRunName(runsAgo));
                if (File.Exists(older)) File.Move(older, System.IO.Path.Combine(directory, PreviousRunName(runsAgo + 1)), overwrite: true);
            }
            File.Move(path, System.IO.Path.Combine(directory, PreviousRunName(1)), overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ConsoleLog.TryLine(Console.Error, $"warning: the previous runs' logs in {directory} could not be kept apart ({ex.Message}); this run's log follows the last one's");
        }
    }

    /// <summary>Writes one line; false when the file failed and was dropped (the caller says so once).</summary>
    public bool TryWrite(DateTime time, LogLevel level, string message, out string failure)
    {
        failure = "";
        if (_writer is null) return false;
        try
        {
            _writer.WriteLine(Line(time, level, message));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            failure = ex.Message;
            Dispose();
            return false;
        }
    }

    // The writer still holds the text that failed; closing it tries that text once more and may fail again.
    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done for a file the disk no longer takes.
        }
    }
}
