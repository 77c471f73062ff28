using System.Collections;

namespace Gatefire.Platform;

/// <summary>The routine behind <see cref="Behaviour.CallAfter"/>: one wait, then one call; set anew for every use.</summary>
internal sealed class DelayedCall : IEnumerator
{
    private WaitForSeconds? _delay;
    private Action? _action;

    /// <summary>The wait while it is being waited out; nothing before the first step or after the call.</summary>
    public object? Current { get; private set; }

    public void Set(WaitForSeconds delay, Action action)
    {
        _delay = delay;
        _action = action;
        Current = null;
    }

    public bool MoveNext()
    {
        if (_action is not { } action) return false;
        if (Current is null)
        {
            Current = _delay;
            return true;
        }
        // Let go of both before calling: a record waiting for reuse keeps no action and its target alive.
        _action = null;
        _delay = null;
        Current = null;
        action();
        return false;
    }

    public void Reset() => Current = null;
}
