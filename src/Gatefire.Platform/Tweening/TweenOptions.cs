namespace Gatefire.Platform;

/// <summary>Fluent settings of a tween, applied right after creating it; each returns the same tween.</summary>
public static class TweenOptions
{
    /// <summary>Runs <paramref name="action"/> once the tween has played its last loop (never when it is killed).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddCompletion(action);
        return tween;
    }

    /// <summary>Sets the easing curve; returns the tween.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 forever); the completion fires after the last loop.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first update (the start value is read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: it stops quietly once the target is destroyed.</summary>
    public static T SetTarget<T>(this T tween, EngineObject? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }
}
