namespace Gatefire.Platform;

/// <summary>Everything the engine's clock holds between frames, so a replay can carry on from a moment of a run.</summary>
public sealed record ClockState(
    int FrameCount,
    int FixedStepCount,
    float Elapsed,
    float FixedElapsed,
    float RealtimeSinceStartup,
    float Accumulator,
    float FrameDelta,
    float UnscaledDeltaTime,
    float FixedDeltaTime,
    float MaximumDeltaTime,
    float TimeScale);
