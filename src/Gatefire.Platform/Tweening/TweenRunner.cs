namespace Gatefire.Platform;

/// <summary>Advances the running tweens in the update phase, in creation order, and drops finished ones.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new(64);
    private bool _advancing;

    /// <summary>The ease a new tween gets unless it is given another.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Free-standing tweens still playing (parts of sequences count with their sequence).</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            foreach (var t in _tweens)
            {
                if (t.IsPlaying && t.Owner is null) count++;
            }
            return count;
        }
    }

    public void Add(Tween tween)
    {
        tween.Scheduled = true;
        _tweens.Add(tween);
    }

    public void Advance(float dt)
    {
        // Tweens started by a completion during this pass wait for the next frame.
        var count = _tweens.Count;
        _advancing = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween.IsPlaying && tween.Owner is null) tween.Step(dt);
            }
        }
        finally
        {
            _advancing = false;
        }
        Compact();
    }

    /// <summary>Stops every free-standing tween (optionally completing it); returns how many were stopped.</summary>
    public int KillAll(bool complete) => Kill(null, complete);

    /// <summary>Stops the tweens whose target is <paramref name="target"/>, or every tween when it is null.</summary>
    public int Kill(EngineObject? target, bool complete)
    {
        var killed = 0;
        // Completions may start new tweens; those are not part of this kill.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsPlaying || tween.Owner is not null) continue;
            if (target is not null && tween.Target != target) continue;
            tween.Kill(complete);
            killed++;
        }
        // A kill from a completion during the pass leaves the removal to the end of the pass.
        if (!_advancing) Compact();
        return killed;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (!tween.IsPlaying || tween.Owner is not null)
            {
                tween.Scheduled = false;
                continue;
            }
            _tweens[write++] = tween;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
