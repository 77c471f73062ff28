using System.Numerics;

namespace Gatefire.Toolkit;

/// <summary>The engine's vector conventions that the toolkit's geometry relies on.</summary>
internal static class VectorRules
{
    private const float NormalizeEpsilon = 1e-5f;
    private const float EqualEpsilon = 1e-5f;

    // A vector this short has no usable direction; the engine normalises it to zero rather than to NaN.
    public static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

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
