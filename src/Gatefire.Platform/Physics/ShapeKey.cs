using System.Numerics;

namespace Gatefire.Platform;

/// <summary>What a collider's shape was built from: its dimensions and its pose relative to its body.</summary>
internal readonly record struct ShapeKey(Vector3 Dimensions, Vector3 Offset, Quaternion Rotation)
{
    private const float Tolerance = 1e-5f;

    public bool SameAs(in ShapeKey other) =>
        Vector3.DistanceSquared(Dimensions, other.Dimensions) < Tolerance * Tolerance &&
        Vector3.DistanceSquared(Offset, other.Offset) < Tolerance * Tolerance &&
        MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - Tolerance;
}
