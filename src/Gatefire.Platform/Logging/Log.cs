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

    private static void Write(LogLevel level, string message)
    {
        var engine = Engine.CurrentOrNull;
        if (engine is not null) engine.Log.Write(level, message);
        else ConsoleLog.TryLine(level == LogLevel.Info ? Console.Out : Console.Error, message);
    }
}
