using System.Numerics;

namespace Gatefire.Platform;

/// <summary>A polyline through a list of points, with a width and a colour that run from its start to its end.</summary>
public sealed class LineRenderer : Behaviour, ISlotted
{
    [NotCloned] private int _slot = -1;
    private Vector3[] _points = [];
    private int _count;

    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            _count = value;
        }
    }

    /// <summary>Points are in world space when set, else in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        set => StartColor = EndColor = value;
    }

    /// <summary>The current points (in the space given by <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    public Vector3 GetPosition(int index) => Positions[index];

    public void SetPosition(int index, Vector3 point)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = point;
    }

    /// <summary>Replaces the points; <see cref="PositionCount"/> becomes their number.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(_points);
    }

    /// <summary>Copies the points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var n = Math.Min(into.Length, _count);
        Positions[..n].CopyTo(into);
        return n;
    }

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    public override void OnEnable() => RenderWorld.Current.Lines.Add(this);

    public override void OnDisable() => RenderWorld.Current.Lines.Remove(this);
}
