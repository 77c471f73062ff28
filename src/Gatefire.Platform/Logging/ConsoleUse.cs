namespace Gatefire.Platform;

/// <summary>What a log line does on a quiet console (without --verbose); the log file and the kept entries always have it.</summary>
public enum ConsoleUse
{
    /// <summary>Plain lines stay off the console; a warning or an error shows the first time its kind comes.</summary>
    ByKind,
    /// <summary>A notice: a line meant for whoever runs the game (a bot's report, a replay's verdict), always shown.</summary>
    Always,
    /// <summary>A failure another console line already explains (the offline notice), left off the console.</summary>
    Explained,
}
