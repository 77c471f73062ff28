namespace Gatefire.Platform;

/// <summary>
/// Orders UI graphics as they are drawn: by canvas sort order, then by the canvas enabled later, then depth first
/// through the hierarchy (a parent before its children, siblings in order). As a comparer of pointer query
/// results it puts the top-most first.
/// </summary>
internal sealed class DrawOrder(List<Canvas> canvases) : IComparer<RaycastResult>
{
    /// <summary>Positive when <paramref name="a"/> is drawn after (on top of) <paramref name="b"/>.</summary>
    public int Compare(Graphic a, Graphic b)
    {
        if (a == b) return 0;
        var canvasA = a.Canvas!;
        var canvasB = b.Canvas!;
        if (canvasA != canvasB)
        {
            var bySortOrder = canvasA.SortOrder.CompareTo(canvasB.SortOrder);
            return bySortOrder != 0 ? bySortOrder : canvases.IndexOf(canvasA).CompareTo(canvases.IndexOf(canvasB));
        }
        if (a.GameObject == b.GameObject) return ComponentIndex(a).CompareTo(ComponentIndex(b));
        return CompareInHierarchy(a.Transform, b.Transform);
    }

    int IComparer<RaycastResult>.Compare(RaycastResult x, RaycastResult y) => Compare(y.Graphic, x.Graphic);

    private static int CompareInHierarchy(Transform a, Transform b)
    {
        var depthA = Depth(a);
        var depthB = Depth(b);
        var ta = a;
        var tb = b;
        while (depthA > depthB) { ta = ta.Parent!; depthA--; }
        while (depthB > depthA) { tb = tb.Parent!; depthB--; }
        // One is an ancestor of the other: the ancestor is drawn first.
        if (ta == tb) return Depth(a).CompareTo(Depth(b));
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        return ta.GetSiblingIndex().CompareTo(tb.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    private static int ComponentIndex(Component c)
    {
        var components = c.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == c) return i;
        }
        return -1;
    }
}
