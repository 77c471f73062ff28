using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>What the command line asked of this run.</summary>
public sealed record GameOptions
{
    private static readonly GameOptions Defaults = new();

    /// <summary>The options of the running engine's run (all defaults until the command line has given them).</summary>
    public static GameOptions Current
    {
        get => Engine.CurrentOrNull?.Slots.Get<GameOptions>() ?? Defaults;
        internal set => Engine.Current.Slots.Set(value);
    }

    /// <summary>Run without a window at a fixed frame time of 1/60 s, as fast as possible.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (0 = no limit).</summary>
    public int Frames { get; init; }

    /// <summary>Stop after this many seconds of game time (0 = no limit).</summary>
    public float Seconds { get; init; }

    /// <summary>Save the last frame as PNG here before exiting (window runs).</summary>
    public string? Screenshot { get; init; }

    /// <summary>The writable data directory given on the command line; null uses the default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the random generator; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>Window size; null picks the portrait default.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>The game's debug switches.</summary>
    public bool Debug { get; init; }

    /// <summary>Let a bot play: null = off, otherwise the mode asked for ("default" when none was named).</summary>
    public string? Autoplay { get; init; }

    /// <summary>Start in this scene instead of the start-up scene.</summary>
    public string? Scene { get; init; }

    /// <summary>An extra settings file for the game.</summary>
    public string? Config { get; init; }

    /// <summary>The level to start at instead of the first unfinished one; null follows the progress file.</summary>
    public string? Level { get; init; }

    /// <summary>Write a recording of the run here when it ends.</summary>
    public string? Record { get; init; }

    /// <summary>Every log line on the console, not only notices and the first of each kind of warning or error.</summary>
    public bool Verbose { get; init; }

    /// <summary>Play this recording back instead of reading the pointer.</summary>
    public string? Replay { get; init; }

    /// <summary>
    /// Whether a player sits at the window: no bot, no headless run, no recording made or played back. Only such a run
    /// is offered the daily reward, so the others play the same on any day and their recordings replay.
    /// </summary>
    public bool PlayerAtTheWindow => !Headless && Autoplay is null && Record is null && Replay is null;

    /// <summary>
    /// Whether the run's plays are sent to the publisher's level funnel: a person's plays only, so no bot, balance,
    /// headless or replayed run counts among the players (a person's run with --record does).
    /// </summary>
    public bool SendsPlays => !Headless && Autoplay is null && Replay is null;
}
