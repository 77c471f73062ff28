using System.Numerics;

namespace Gatefire.Toolkit;

/// <summary>The 2D vector rules of the toolkit's geometry that the engine's helpers do not cover.</summary>
internal static class VectorRules
{
    private const float EqualEpsilon = 1e-5f;

    public static bool AreEqual(Vector2 a, Vector2 b) => (a - b).Length() < EqualEpsilon;

    /// <summary>The unsigned angle between two vectors in radians; 0 when either has no length.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        var cos = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos);
    }
}
