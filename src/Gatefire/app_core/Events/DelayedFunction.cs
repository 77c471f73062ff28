using System.Collections;
using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>Runs an action after a delay, by a timed routine or by a value tween.</summary>
public static class DelayedFunction
{
    /// <summary>A routine to start on a component: waits, then calls <paramref name="action"/> (skipped if the host stops first).</summary>
    public static IEnumerator IE_Function(float delaySeconds, Action? action)
    {
        yield return new WaitForSeconds(delaySeconds);
        action?.Invoke();
    }
}
