namespace Gatefire.Platform;

/// <summary>
/// Behaviours registered for one per-frame step. Removal leaves a hole; holes are closed once, when the next
/// pass begins (or the array would have to grow), so a burst of removals costs one compaction and the list can
/// change while it is being walked without allocating.
/// </summary>
internal sealed class BehaviourList(int slot, int capacity = 64)
{
    private Behaviour?[] _items = new Behaviour?[capacity];
    private int _count;
    private int _holes;
    private int _walking;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.Slots[slot] >= 0) return;
        if (_count == _items.Length && _holes > 0 && _walking == 0) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        b.Slots[slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var index = b.Slots[slot];
        if (index < 0) return;
        _items[index] = null;
        b.Slots[slot] = -1;
        _holes++;
    }

    /// <summary>Calls <paramref name="step"/> on every behaviour present when the pass began.</summary>
    public void ForEach(Action<Behaviour> step, EngineLog log)
    {
        if (_walking == 0 && _holes > 0) Compact();
        _walking++;
        var end = _count;
        for (var i = 0; i < end; i++)
        {
            var b = _items[i];
            if (b is null || b.IsDestroyed) continue;
            try
            {
                step(b);
            }
            catch (Exception ex)
            {
                log.Exception(ex, b);
            }
        }
        _walking--;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            b.Slots[slot] = write;
            _items[write++] = b;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
