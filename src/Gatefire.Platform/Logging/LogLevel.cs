namespace Gatefire.Platform;

/// <summary>The three levels of the engine log.</summary>
public enum LogLevel
{
    /// <summary>Normal progress.</summary>
    Info,
    /// <summary>Something unexpected that the run works around.</summary>
    Warning,
    /// <summary>A failure; the run goes on without what failed.</summary>
    Error,
}
