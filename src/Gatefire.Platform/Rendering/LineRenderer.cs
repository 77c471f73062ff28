using System.Numerics;

namespace Gatefire.Platform;

/// <summary>A polyline through a list of points, with a width and a colour that run from its start to its end.</summary>
public sealed class LineRenderer : Behaviour, ISlotted
{
    [NotCloned] private int _slot = -1;
    private Vector3[] _points = [];
    private int _count;

    /// <summary>Number of points used; growing keeps the earlier points.</summary>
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

    /// <summary>Width at the first point in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;
    /// <summary>Width at the last point in world units.</summary>
    public float EndWidth { get; set; } = 0.1f;
    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the last point.</summary>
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

    /// <summary>The point at <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => Positions[index];

    /// <summary>Sets the point at <paramref name="index"/>, in world units.</summary>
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

    /// <inheritdoc/>
    public override void OnEnable() => RenderWorld.Current.Lines.Add(this);

    /// <inheritdoc/>
    public override void OnDisable() => RenderWorld.Current.Lines.Remove(this);
}
