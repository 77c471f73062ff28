using System.Text;

namespace Gatefire.Platform;

/// <summary>
/// The engine log: plain lines, warnings and errors, to the console and to logs/player.log in the data
/// directory (UTF-8), and kept in memory so tests can read what was said. Safe to use from any thread.
/// Logging never throws: a sink that fails (a full disk, a closed console) is dropped with one line to the console.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private const int KeptEntries = 10_000;

    private readonly object _gate = new();
    private readonly Queue<LogEntry> _entries = new();
    private StreamWriter? _file;
    private string? _filePath;
    private bool _toConsole;

    /// <summary>A log writing to player.log in <paramref name="logDirectory"/> (null: no file) and, with <paramref name="toConsole"/>, the console.</summary>
    public EngineLog(string? logDirectory, bool toConsole)
    {
        _toConsole = toConsole;
        if (logDirectory is null) return;
        try
        {
            Directory.CreateDirectory(logDirectory);
            _filePath = Path.Combine(logDirectory, "player.log");
            var stream = new FileStream(_filePath, FileMode.Create, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryConsoleLine($"warning: the log file cannot be written in {logDirectory}: {ex.Message}");
        }
    }

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>Writes an info line; any thread.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line; any thread.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line; any thread.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception thrown by a component step; the game goes on.</summary>
    public void Exception(Exception ex, EngineObject? context) =>
        Write(LogLevel.Error, context is null ? ex.ToString() : $"{ex}\n  (in {context})");

    /// <summary>Writes <paramref name="message"/> at <paramref name="level"/> to the file, the console and the kept entries; any thread.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (_gate)
        {
            _entries.Enqueue(entry);
            if (_entries.Count > KeptEntries) _entries.Dequeue();
            if (_file is not null) WriteToFile($"{DateTime.Now:HH:mm:ss.fff} {Label(level)} {message}");
            if (_toConsole) WriteToConsole(level, message);
        }
        Logged?.Invoke(entry);
    }

    private void WriteToFile(string line)
    {
        try
        {
            _file!.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            DropFile();
            TryConsoleLine($"warning: the log file {_filePath} can no longer be written ({ex.Message}); the game goes on without it");
        }
    }

    private void WriteToConsole(LogLevel level, string message)
    {
        try
        {
            var console = level == LogLevel.Info ? Console.Out : Console.Error;
            console.WriteLine(level == LogLevel.Info ? message : $"{Label(level)}: {message}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _toConsole = false;
            TryConsoleLine($"warning: the console can no longer be written ({ex.Message}); the log goes on in the file only");
        }
    }

    // The file's writer still holds the text that failed; closing it tries that text once more and may fail again.
    private void DropFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done for a file the disk no longer takes.
        }
    }

    private static void TryConsoleLine(string line) => TryConsoleLine(Console.Error, line);

    /// <summary>Writes one line to <paramref name="console"/>; a console that cannot be written is passed over in silence.</summary>
    internal static void TryConsoleLine(TextWriter console, string line)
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

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        lock (_gate) DropFile();
    }
}
