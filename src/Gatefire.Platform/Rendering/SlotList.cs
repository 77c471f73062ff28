namespace Gatefire.Platform;

/// <summary>
/// An unordered list with constant-time add and remove, for the enabled drawables that the renderer walks
/// every frame (thousands of bullets are enabled and disabled each second).
/// </summary>
internal sealed class SlotList<T>(int capacity = 16) where T : class, ISlotted
{
    private T[] _items = new T[capacity];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.Slot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        var slot = item.Slot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item)) return;
        var last = _items[--Count];
        _items[slot] = last;
        last.Slot = slot;
        _items[Count] = null!;
        item.Slot = -1;
    }
}
