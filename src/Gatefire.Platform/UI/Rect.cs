using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// An axis-aligned rectangle: (X, Y) is its minimum corner. On the canvas and the screen the origin is the
/// bottom-left (y up); in the immediate-mode UI it is the top-left (y down).
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector2 Min => new(X, Y);
    /// <summary>The corner with the largest coordinates.</summary>
    public Vector2 Max => new(X + Width, Y + Height);
    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    /// <summary>The largest X.</summary>
    public float XMax => X + Width;
    /// <summary>The largest Y.</summary>
    public float YMax => Y + Height;

    /// <summary>True for points on the minimum edges and inside; the maximum edges belong to the neighbour.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static Rect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
