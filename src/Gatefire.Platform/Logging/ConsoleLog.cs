namespace Gatefire.Platform;

/// <summary>
/// The console side of the engine log: plain lines to standard output, warnings and errors with their level to
/// standard error. A console that can no longer be written is dropped with one line (if anything still listens).
/// </summary>
internal sealed class ConsoleLog
{
    private bool _open = true;

    public void Write(LogLevel level, string message)
    {
        if (!_open) return;
        try
        {
            var console = level == LogLevel.Info ? Console.Out : Console.Error;
            console.WriteLine(level == LogLevel.Info ? message : $"{LogFile.Label(level)}: {message}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _open = false;
            TryLine(Console.Error, $"warning: the console can no longer be written ({ex.Message}); the log goes on in the file only");
        }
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
