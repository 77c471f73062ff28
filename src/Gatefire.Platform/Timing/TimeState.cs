namespace Gatefire.Platform;

/// <summary>The engine's clock: scaled and real time, frame and physics-step counters.</summary>
internal sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private float _accumulator;
    private float _frameDelta;
    private float _frameElapsed;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start; inside a physics step, the time of that step.</summary>
    public float Elapsed => InFixedStep ? FixedElapsed : _frameElapsed;
    public float FixedElapsed { get; private set; }
    public float RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }
    public int FixedStepCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>Starts a frame and returns how many physics steps it runs.</summary>
    public int BeginFrame(float realDelta)
    {
        realDelta = Math.Max(0f, realDelta);
        FrameCount++;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        _frameDelta = UnscaledDeltaTime * TimeScale;
        _frameElapsed += _frameDelta;

        // Time beyond the maximum delta is dropped: the game slows down instead of spiralling.
        _accumulator = Math.Min(_accumulator + _frameDelta, MaximumDeltaTime + FixedDeltaTime);
        var steps = (int)(_accumulator / FixedDeltaTime + 1e-4f);
        _accumulator = Math.Max(0f, _accumulator - steps * FixedDeltaTime);
        return steps;
    }

    public void BeginFixedStep()
    {
        InFixedStep = true;
        FixedElapsed += FixedDeltaTime;
    }

    public void EndFixedStep()
    {
        InFixedStep = false;
        FixedStepCount++;
    }

    public ClockState Capture() => new(FrameCount, FixedStepCount, _frameElapsed, FixedElapsed, RealtimeSinceStartup, _accumulator,
        _frameDelta, UnscaledDeltaTime, FixedDeltaTime, MaximumDeltaTime, TimeScale);

    /// <summary>Sets the clock to <paramref name="state"/>; between frames or between the steps of one, never inside a physics step.</summary>
    public void Restore(ClockState state)
    {
        FrameCount = state.FrameCount;
        FixedStepCount = state.FixedStepCount;
        _frameElapsed = state.Elapsed;
        FixedElapsed = state.FixedElapsed;
        RealtimeSinceStartup = state.RealtimeSinceStartup;
        _accumulator = state.Accumulator;
        _frameDelta = state.FrameDelta;
        UnscaledDeltaTime = state.UnscaledDeltaTime;
        FixedDeltaTime = state.FixedDeltaTime;
        MaximumDeltaTime = state.MaximumDeltaTime;
        TimeScale = state.TimeScale;
    }
}
