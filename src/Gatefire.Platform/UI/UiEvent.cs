namespace Gatefire.Platform;

/// <summary>
/// A list of parameterless handlers, such as a button's click. Handlers run in the order they were added;
/// one that throws is logged and the others still run. Handlers added while the event runs wait for the next time.
/// </summary>
public sealed class UiEvent
{
    private Action[] _handlers = [];

    /// <summary>Number of handlers added.</summary>
    public int ListenerCount => _handlers.Length;

    /// <summary>Adds <paramref name="handler"/>; handlers run in the order added.</summary>
    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    /// <summary>Removes the last registration of <paramref name="handler"/>, if any.</summary>
    public void RemoveListener(Action handler)
    {
        var index = Array.LastIndexOf(_handlers, handler);
        if (index < 0) return;
        var copy = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, copy, index);
        Array.Copy(_handlers, index + 1, copy, index, copy.Length - index);
        _handlers = copy;
    }

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => _handlers = [];

    /// <summary>Runs every handler on the calling (main) thread; one that throws is logged and the others still run.</summary>
    public void Invoke()
    {
        // The array is replaced, never changed, on add and remove, so this pass sees a fixed list.
        var handlers = _handlers;
        foreach (var handler in handlers)
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Engine.CurrentOrNull?.Log.Exception(ex, null);
            }
        }
    }
}
