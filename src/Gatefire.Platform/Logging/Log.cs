namespace Gatefire.Platform;

/// <summary>The engine log for game code; falls back to the console when no engine runs.</summary>
public static class Log
{
    /// <summary>Writes an info line to the running engine's log.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line to the running engine's log.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line to the running engine's log.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an info line that the console shows even when quiet: a result meant for whoever runs the game.</summary>
    public static void Notice(string message) => Write(LogLevel.Info, message, ConsoleUse.Always);

    /// <summary>Writes a line with its own <paramref name="use"/> of the console (see <see cref="ConsoleUse"/>).</summary>
    public static void Write(LogLevel level, string message, ConsoleUse use = ConsoleUse.ByKind)
    {
        var engine = Engine.CurrentOrNull;
        if (engine is not null) engine.Log.Write(level, message, use);
        else ConsoleLog.TryLine(level == LogLevel.Info ? Console.Out : Console.Error, message);
    }
}
