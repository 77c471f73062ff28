namespace Gatefire.Platform;

/// <summary>
/// A value animated over time. A tween plays as soon as it is created, advances in the update phase on scaled
/// time, reads its start value at its first update (after its delay) and is dropped once complete. Configure it
/// right after creating it with the fluent options of <see cref="TweenOptions"/>.
/// </summary>
public abstract class Tween
{
    // Double so that many frame deltas add up to the duration exactly enough (60 × 1/60 reaches 1).
    private double _elapsed;
    private bool _started;
    private Action? _completed;

    private protected Tween(float duration, Ease ease)
    {
        Duration = Math.Max(0f, duration);
        Ease = ease;
    }

    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    public float Duration { get; private protected set; }

    /// <summary>The easing curve of the progress.</summary>
    public Ease Ease { get; internal set; }

    /// <summary>Seconds to wait before the first update.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How a looping tween starts each new pass.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>The object the tween animates; once it is destroyed the tween stops quietly.</summary>
    public EngineObject? Target { get; internal set; }

    /// <summary>Whether the tween plays, has completed or was killed.</summary>
    public TweenState State { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsPlaying => State == TweenState.Playing;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>The sequence this tween is a part of, if any.</summary>
    internal Sequence? Owner { get; set; }

    /// <summary>In the runner's list (from being added until the runner drops it as finished).</summary>
    internal bool Scheduled { get; set; }

    internal void AddCompletion(Action action) => _completed += action;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end and fires its completion;
    /// without, no completion fires. Killing a part of a sequence kills the whole sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Owner is not null)
        {
            Owner.Kill(complete);
            return;
        }
        if (State != TweenState.Playing) return;
        if (!complete || IsTargetLost())
        {
            State = TweenState.Killed;
            return;
        }
        try
        {
            JumpToEnd();
        }
        catch (Exception ex)
        {
            Engine.CurrentOrNull?.Log.Exception(ex, Target);
            State = TweenState.Killed;
            return;
        }
        Finish();
    }

    /// <summary>Back to the state of a new tween: playing, nothing elapsed, the start value still to be read.</summary>
    internal void Restart()
    {
        _elapsed = 0;
        _started = false;
        State = TweenState.Playing;
    }

    /// <summary>One frame of a free-standing tween.</summary>
    internal void Step(float dt)
    {
        if (IsTargetLost())
        {
            State = TweenState.Killed;
            return;
        }
        _elapsed += dt;
        bool done;
        try
        {
            done = Goto(_elapsed);
        }
        catch (Exception ex)
        {
            Engine.CurrentOrNull?.Log.Exception(ex, Target);
            State = TweenState.Killed;
            return;
        }
        if (done) Finish();
    }

    /// <summary>Shows the tween at <paramref name="time"/> seconds after it began playing; true once past its end.</summary>
    internal bool Goto(double time)
    {
        if (time < Delay) return false;
        if (!_started)
        {
            _started = true;
            Begin();
        }
        var t = time - Delay;
        var loops = Loops == 0 ? 1 : Loops;
        int loop;
        float progress;
        var done = false;
        if (loops > 0 && t >= (double)Duration * loops)
        {
            done = true;
            loop = loops - 1;
            progress = 1f;
        }
        else if (Duration <= 0f)
        {
            loop = 0;
            progress = 1f;
        }
        else
        {
            loop = (int)(t / Duration);
            progress = (float)((t - (double)loop * Duration) / Duration);
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        Apply(EaseCurves.Evaluate(Ease, progress), loop);
        return done;
    }

    /// <summary>Puts a started tween back at its start values (a sequence restarting a loop).</summary>
    internal void Rewind()
    {
        if (!_started) return;
        Apply(EaseCurves.Evaluate(Ease, 0f), 0);
    }

    /// <summary>Fires the completion callback; exceptions are logged.</summary>
    internal void InvokeCompletion()
    {
        if (_completed is null) return;
        try
        {
            _completed();
        }
        catch (Exception ex)
        {
            Engine.CurrentOrNull?.Log.Exception(ex, Target);
        }
    }

    /// <summary>True when the target (or a part's target) has been destroyed.</summary>
    internal virtual bool IsTargetLost() => Target is not null && Target.IsDestroyed;

    /// <summary>Reads the start values; called once, at the first update after the delay.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the tween at eased progress <paramref name="progress"/> of loop <paramref name="loop"/>.</summary>
    private protected abstract void Apply(float progress, int loop);

    private void JumpToEnd()
    {
        if (Loops >= 0)
        {
            Goto(FullDuration);
            return;
        }
        if (!_started)
        {
            _started = true;
            Begin();
        }
        Apply(1f, 0);
    }

    private void Finish()
    {
        State = TweenState.Completed;
        InvokeCompletion();
    }
}
