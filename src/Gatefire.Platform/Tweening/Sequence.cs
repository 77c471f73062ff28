namespace Gatefire.Platform;

/// <summary>
/// Tweens and callbacks laid out on one timeline. <see cref="Append"/> places a tween at the current end,
/// <see cref="Join"/> starts it together with the last appended one. The sequence itself runs linearly unless
/// given an ease; each part keeps its own ease. Parts fire their own completions as the timeline passes their end.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Part> _parts = new();
    private readonly List<(float Time, Action Action)> _callbacks = new();
    private float _lastAppendStart;
    private double _lastPosition = -1;
    private int _loop;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        _lastAppendStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Adds <paramref name="tween"/> starting together with the last appended part.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Owner is not null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (tween.Loops < 0)
        {
            Engine.CurrentOrNull?.Log.Warning("A tween that loops forever cannot be part of a sequence; it plays once.");
            tween.Loops = 1;
        }
        tween.Owner = this;
        time = Math.Max(0f, time);
        _parts.Add(new Part(tween, time));
        Duration = Math.Max(Duration, time + tween.FullDuration);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add((Duration, callback));
        return this;
    }

    internal override bool IsTargetLost()
    {
        if (base.IsTargetLost()) return true;
        foreach (var part in _parts)
        {
            if (part.Tween.IsTargetLost()) return true;
        }
        return false;
    }

    private protected override void Begin() { }

    private protected override void Apply(float progress, int loop)
    {
        if (loop != _loop)
        {
            // Finish the loop that just ended, then start the next from the beginning.
            RunTo(LoopType == LoopType.Yoyo && (_loop & 1) == 1 ? 0 : Duration);
            _loop = loop;
            for (var i = _parts.Count - 1; i >= 0; i--)
            {
                _parts[i].Tween.Rewind();
                _parts[i] = _parts[i] with { Done = false };
            }
            _lastPosition = -1;
        }
        RunTo((double)progress * Duration);
    }

    private void RunTo(double position)
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            var local = position - part.Start;
            if (local < 0) continue;
            if (!part.Tween.Goto(local) || part.Done) continue;
            _parts[i] = part with { Done = true };
            part.Tween.InvokeCompletion();
        }
        for (var i = 0; i < _callbacks.Count; i++)
        {
            var (time, action) = _callbacks[i];
            if (_lastPosition < time && time <= position) Invoke(action);
        }
        _lastPosition = Math.Max(_lastPosition, position);
    }

    private void Invoke(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Engine.CurrentOrNull?.Log.Exception(ex, Target);
        }
    }

    private readonly record struct Part(Tween Tween, float Start, bool Done = false);
}
