using System.Numerics;

namespace Gatefire.Platform;

/// <summary>Creates and stops tweens of the running engine. See also the Tween* extensions on transforms and UI graphics.</summary>
public static class Tweens
{
    private static TweenRunner Runner => Engine.Current.Tweens;

    /// <summary>The ease new tweens get (quadratic ease-out unless changed).</summary>
    public static Ease DefaultEase
    {
        get => Runner.DefaultEase;
        set => Runner.DefaultEase = value;
    }

    /// <summary>Free-standing tweens still playing.</summary>
    public static int PlayingCount => Runner.PlayingCount;

    /// <summary>Puts the facility back at its default settings; running tweens are left alone.</summary>
    public static void Initialize() => Runner.DefaultEase = Ease.OutQuad;

    /// <summary>Tweens a float from its value at the first update to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, EngineObject? target = null) =>
        Play(new ValueTween<float>(getter, setter, end, duration, Runner.DefaultEase, LerpUnclamped), target);

    /// <summary>Tweens a vector from its value at the first update to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, EngineObject? target = null) =>
        Play(new ValueTween<Vector3>(getter, setter, end, duration, Runner.DefaultEase, Vector3.Lerp), target);

    /// <summary>Tweens a colour from its value at the first update to <paramref name="end"/>.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, EngineObject? target = null) =>
        Play(new ValueTween<Color>(getter, setter, end, duration, Runner.DefaultEase, Color.Lerp), target);

    /// <summary>
    /// Tweens a vector from its value at the first update to the end <paramref name="endFromStart"/> makes of that
    /// value; played again with <see cref="Replay"/>, it goes as far from wherever it then starts.
    /// </summary>
    public static Tween By(Func<Vector3> getter, Action<Vector3> setter, Func<Vector3, Vector3> endFromStart, float duration, EngineObject? target = null) =>
        Play(new ValueTween<Vector3>(getter, setter, endFromStart, duration, Runner.DefaultEase, Vector3.Lerp), target);

    /// <summary>
    /// Plays a tween kept by its owner again, as if it were new: from the start, reading its start value anew at its
    /// next update, with the same settings and completion; a repeated effect then allocates nothing. A tween still
    /// playing starts over where it is in the update order; a finished or killed one joins the end, as a new one would.
    /// Parts of a sequence and sequences play only once.
    /// </summary>
    public static Tween Replay(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween is Sequence || tween.Owner is not null)
        {
            throw new ArgumentException("Only a free-standing tween that is no sequence can be played again.", nameof(tween));
        }
        tween.Restart();
        if (!tween.Scheduled) Runner.Add(tween);
        return tween;
    }

    /// <summary>An empty sequence, playing at once; fill it with Append and Join in the same frame.</summary>
    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        Runner.Add(sequence);
        return sequence;
    }

    /// <summary>Stops every tween; without <paramref name="complete"/> no completion callback fires. Returns the count.</summary>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>Stops the tweens targeting <paramref name="target"/>. Returns the count.</summary>
    public static int Kill(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner.Kill(target, complete);
    }

    // Unclamped so that overshooting eases overshoot.
    private static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    private static Tween Play(Tween tween, EngineObject? target)
    {
        tween.Target = target;
        Runner.Add(tween);
        return tween;
    }
}
