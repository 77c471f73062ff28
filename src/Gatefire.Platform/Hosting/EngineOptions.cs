namespace Gatefire.Platform;

/// <summary>How an engine is set up for one run.</summary>
public sealed class EngineOptions
{
    /// <summary>The build list: index 0 is loaded first.</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = [];

    /// <summary>The writable data directory (preferences, logs, saves); null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The folder of data files loaded by resource path.</summary>
    public string ResourcesDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Seed of the run's random generator.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Debug switches of the game are on.</summary>
    public bool Debug { get; init; }

    /// <summary>
    /// The run opens no network connection and no other program (a replay: whatever its files say, it must not reach
    /// a server or open a page of its author's choosing). Requests fail at once as a network failure would.
    /// </summary>
    public bool Offline { get; init; }

    /// <summary>Log lines are also written to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Every log line reaches the console, not only notices and the first of each kind of warning or error.</summary>
    public bool VerboseConsole { get; init; }
}
