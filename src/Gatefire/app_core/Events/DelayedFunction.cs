using System.Collections;
using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>Runs an action after a delay, by a timed routine or by a value tween.</summary>
public static class DelayedFunction
{
    /// <summary>Calls <paramref name="action"/> once a tween of <paramref name="time"/> seconds completes (never if tweens are killed first).</summary>
    public static void DO_Function(float time, Action? action)
    {
        var counter = 0f;
        Tweens.To(() => counter, v => counter = v, 1f, time).OnComplete(() => action?.Invoke());
    }

    /// <summary>A routine to start on a component: waits, then calls <paramref name="action"/> (skipped if the host stops first).</summary>
    public static IEnumerator IE_Function(float delaySeconds, Action? action)
    {
        yield return new WaitForSeconds(delaySeconds);
        action?.Invoke();
    }
}
