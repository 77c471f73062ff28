namespace Gatefire.Platform;

/// <summary>
/// The engine log: plain lines, warnings and errors, kept in memory so tests can read what was said and passed to
/// two sinks, logs/player.log in the data directory (<see cref="LogFile"/>, dated lines, the previous runs' logs
/// kept) and the console (<see cref="ConsoleLog"/>). Safe to use from any thread. Logging never throws: a sink
/// that fails (a full disk, a closed console) is dropped with one line to the console.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private const int KeptEntries = 10_000;

    private readonly object _gate = new();
    private readonly Queue<LogEntry> _entries = new();
    private readonly ConsoleLog? _console;
    private LogFile? _file;

    /// <summary>
    /// A log writing to player.log in <paramref name="logDirectory"/> (null: no file) and, with
    /// <paramref name="toConsole"/>, the console: quiet (notices, and each kind of warning or error once) unless
    /// <paramref name="verboseConsole"/>, which puts every line there too.
    /// </summary>
    public EngineLog(string? logDirectory, bool toConsole, bool verboseConsole = false)
    {
        if (logDirectory is not null) _file = LogFile.Open(logDirectory);
        if (toConsole) _console = new ConsoleLog(verboseConsole, _file?.Path);
    }

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>Writes an info line; any thread.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line; any thread.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line; any thread.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an info line that a quiet console shows too (see <see cref="ConsoleUse.Always"/>); any thread.</summary>
    public void Notice(string message) => Write(LogLevel.Info, message, ConsoleUse.Always);

    /// <summary>Logs an exception thrown by a component step; the game goes on.</summary>
    public void Exception(Exception ex, EngineObject? context) =>
        Write(LogLevel.Error, context is null ? ex.ToString() : $"{ex}\n  (in {context})");

    /// <summary>
    /// Writes <paramref name="message"/> at <paramref name="level"/> to the file and the kept entries, and to the
    /// console as <paramref name="use"/> says; any thread.
    /// </summary>
    public void Write(LogLevel level, string message, ConsoleUse use = ConsoleUse.ByKind)
    {
        var entry = new LogEntry(level, message);
        lock (_gate)
        {
            _entries.Enqueue(entry);
            if (_entries.Count > KeptEntries) _entries.Dequeue();
            if (_file is { } file && !file.TryWrite(DateTime.Now, level, message, out var failure))
            {
                _file = null;
                ConsoleLog.TryLine(Console.Error, $"warning: the log file {file.Path} can no longer be written ({failure}); the game goes on without it");
            }
            _console?.Write(level, message, use);
        }
        Logged?.Invoke(entry);
    }

    /// <summary>
    /// Adds one dated line to player.log in <paramref name="logDirectory"/> without an engine (a failure before one
    /// exists); false when the file cannot be written either.
    /// </summary>
    public static bool AppendToFile(string logDirectory, LogLevel level, string message)
    {
        try
        {
            Directory.CreateDirectory(logDirectory);
            File.AppendAllText(Path.Combine(logDirectory, LogFile.FileName), LogFile.Line(DateTime.Now, level, message) + "\n");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A copy of the entries kept so far.</summary>
    public List<LogEntry> Entries
    {
        get
        {
            lock (_gate) return _entries.ToList();
        }
    }

    /// <summary>True when an entry of <paramref name="level"/> has exactly <paramref name="message"/>.</summary>
    public bool Contains(LogLevel level, string message)
    {
        lock (_gate) return _entries.Any(e => e.Level == level && e.Message == message);
    }

    /// <summary>Sums up on the console what it left out, and closes the log file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _console?.Finish();
            _file?.Dispose();
            _file = null;
        }
    }
}
