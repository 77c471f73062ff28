namespace Gatefire.SDKFramework;

/// <summary>
/// The one event the live-operations manager sends: a play of a level, reported with
/// <see cref="SDKBinding.Analystic_EventCount(string, Dictionary{string, object})"/> under <see cref="Id"/> with
/// these values. The manager sends exactly these (and an event id and the time), nothing else the map may hold.
/// </summary>
public static class LiveOpsEvent
{
    public const string Id = "level_play";

    /// <summary>The level's id (text).</summary>
    public const string Level = "level";

    /// <summary>"victory", "defeat" or "quit" (text).</summary>
    public const string Result = "result";

    /// <summary>Game seconds from the start of play to its end (number).</summary>
    public const string Seconds = "seconds";

    /// <summary>Gates on the gun's chain at the end (whole number).</summary>
    public const string Chain = "chain";

    /// <summary>The gun's hearts left at the end (whole number).</summary>
    public const string Hearts = "hearts";

    /// <summary>Stars earned, 0 to 3 (whole number).</summary>
    public const string Stars = "stars";

    /// <summary>The game's version and commit (text).</summary>
    public const string Build = "build";

    /// <summary>The version of the level's data the play ran on (text).</summary>
    public const string LevelVersion = "levelVersion";

    /// <summary>Whether it was a replay of a level already won (true or false).</summary>
    public const string Replay = "replay";
}
