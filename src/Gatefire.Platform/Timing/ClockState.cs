namespace Gatefire.Platform;

/// <summary>Everything the engine's clock holds between frames, so a replay can carry on from a moment of a run.</summary>
/// <param name="FrameCount">Frames stepped so far.</param>
/// <param name="FixedStepCount">Physics steps run so far.</param>
/// <param name="Elapsed">Scaled game seconds at the last frame.</param>
/// <param name="FixedElapsed">Scaled game seconds at the last physics step.</param>
/// <param name="RealtimeSinceStartup">Real seconds stepped so far.</param>
/// <param name="Accumulator">Game time not yet taken by a physics step.</param>
/// <param name="FrameDelta">The last frame's scaled time step.</param>
/// <param name="UnscaledDeltaTime">The last frame's capped, unscaled time step.</param>
/// <param name="FixedDeltaTime">Length of a physics step.</param>
/// <param name="MaximumDeltaTime">Longest frame; longer ones are cut to it.</param>
/// <param name="TimeScale">Speed of game time.</param>
/// <param name="Paused">The game pause holds game time.</param>
public sealed record ClockState(
    int FrameCount,
    int FixedStepCount,
    double Elapsed,
    double FixedElapsed,
    double RealtimeSinceStartup,
    double Accumulator,
    float FrameDelta,
    float UnscaledDeltaTime,
    float FixedDeltaTime,
    float MaximumDeltaTime,
    float TimeScale,
    bool Paused);
