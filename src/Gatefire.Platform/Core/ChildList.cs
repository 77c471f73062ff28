using System.Collections;

namespace Gatefire.Platform;

/// <summary>A transform's children, read-only; <c>foreach</c> over it uses a struct enumerator and allocates nothing.</summary>
public readonly struct ChildList(List<Transform> items) : IReadOnlyList<Transform>
{
    public int Count => items.Count;

    public Transform this[int index] => items[index];

    public List<Transform>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
