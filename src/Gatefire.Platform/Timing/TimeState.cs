namespace Gatefire.Platform;

/// <summary>The engine's clock: scaled and real time, frame and physics-step counters.</summary>
/// <remarks>
/// The running sums are doubles: a float sum of 1/60 s frames drifts by whole frames after a few minutes, and then
/// a wait of a whole number of frames ends a frame late depending on how long the game has run. Game code reads the
/// float views of <see cref="Time"/>; the scheduler and the destroyer compare against the double sums.
/// </remarks>
internal sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    // Frame lengths and waits arrive as floats, whose rounding can leave n frames a hair short of a wait of n frames
    // (five frames of 0.02f sum to less than 0.1f): a due time this close counts as reached.
    private const double DueTolerance = 1e-6;

    private double _accumulator;
    private float _frameDelta;
    private double _frameElapsed;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    public float TimeScale { get; set; } = 1f;
    public bool Paused { get; set; }

    /// <summary>Scaled seconds since start; inside a physics step, the time of that step.</summary>
    public double Elapsed => InFixedStep ? FixedElapsed : _frameElapsed;
    public double FixedElapsed { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }
    public int FixedStepCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>True once scaled game time has reached <paramref name="due"/>, a time taken from <see cref="Elapsed"/>.</summary>
    public bool HasReached(double due) => Elapsed >= due - DueTolerance;

    /// <summary>True once real time has reached <paramref name="due"/>, a time taken from <see cref="RealtimeSinceStartup"/>.</summary>
    public bool HasReachedRealtime(double due) => RealtimeSinceStartup >= due - DueTolerance;

    /// <summary>Starts a frame and returns how many physics steps it runs.</summary>
    public int BeginFrame(float realDelta)
    {
        realDelta = Math.Max(0f, realDelta);
        FrameCount++;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        _frameDelta = Paused ? 0f : UnscaledDeltaTime * TimeScale;
        _frameElapsed += _frameDelta;

        // Time beyond the maximum delta is dropped: the game slows down instead of spiralling.
        _accumulator = Math.Min(_accumulator + _frameDelta, MaximumDeltaTime + FixedDeltaTime);
        var steps = (int)(_accumulator / FixedDeltaTime + 1e-4);
        _accumulator = Math.Max(0.0, _accumulator - steps * (double)FixedDeltaTime);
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

    /// <summary>The clock as it stands (see <see cref="ClockState"/>).</summary>
    public ClockState Capture() => new(FrameCount, FixedStepCount, _frameElapsed, FixedElapsed, RealtimeSinceStartup, _accumulator,
        _frameDelta, UnscaledDeltaTime, FixedDeltaTime, MaximumDeltaTime, TimeScale, Paused);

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
        Paused = state.Paused;
    }
}
