using System.Collections;

namespace Gatefire.Platform;

/// <summary>A transform's children, read-only; <c>foreach</c> over it uses a struct enumerator and allocates nothing.</summary>
public readonly struct ChildList(List<Transform> items) : IReadOnlyList<Transform>
{
    /// <summary>Number of direct children.</summary>
    public int Count => items.Count;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform this[int index] => items[index];

    /// <summary>Walks the children in sibling order without allocating; do not reparent while walking.</summary>
    public List<Transform>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
