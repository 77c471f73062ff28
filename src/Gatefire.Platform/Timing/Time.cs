namespace Gatefire.Platform;

/// <summary>Game time for game code; reads the running engine's clock.</summary>
public static class Time
{
    /// <summary>Seconds since the last frame, capped and scaled (the fixed step inside physics steps).</summary>
    public static float DeltaTime => Engine.Current.Time.DeltaTime;

    /// <summary>Real seconds of this frame, capped at <see cref="MaximumDeltaTime"/>, not scaled.</summary>
    public static float UnscaledDeltaTime => Engine.Current.Time.UnscaledDeltaTime;

    /// <summary>Length of one physics step: 0.02 s.</summary>
    public static float FixedDeltaTime => Engine.Current.Time.FixedDeltaTime;

    /// <summary>Scaled seconds since the start of the run.</summary>
    public static float Elapsed => (float)Engine.Current.Time.Elapsed;

    /// <summary>Real seconds stepped since the engine started.</summary>
    public static float RealtimeSinceStartup => (float)Engine.Current.Time.RealtimeSinceStartup;

    /// <summary>Frames stepped since the engine started.</summary>
    public static int FrameCount => Engine.Current.Time.FrameCount;

    /// <summary>Speed of game time: 1 normal, 0 paused; negative values count as 0.</summary>
    public static float TimeScale
    {
        get => Engine.Current.Time.TimeScale;
        set => Engine.Current.Time.TimeScale = Math.Max(0f, value);
    }

    /// <summary>
    /// The game's own pause: while set, game time stands still whatever <see cref="TimeScale"/> says (no physics
    /// steps, <see cref="DeltaTime"/> 0, tweens and scaled waits hold) and presses do not reach colliders; real time,
    /// the UI and real-time waits go on. <see cref="TimeScale"/> keeps its value for when play moves again.
    /// </summary>
    public static bool Paused
    {
        get => Engine.Current.Time.Paused;
        set => Engine.Current.Time.Paused = value;
    }

    /// <summary>Longest frame in seconds; longer frames are cut to this (the game slows instead of jumping).</summary>
    public static float MaximumDeltaTime
    {
        get => Engine.Current.Time.MaximumDeltaTime;
        set => Engine.Current.Time.MaximumDeltaTime = value;
    }
}
