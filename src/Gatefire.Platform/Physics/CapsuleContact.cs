using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gatefire.Platform;

/// <summary>
/// The contact of two capsules in closed form: the nearest points of their axes give the normal and the depth
/// exactly. Jitter finds contacts with its general search over convex shapes (MPR, then EPA once they sink in), and
/// a crowd of enemies pushing into each other spent over half of every physics step there. The contact goes to
/// Jitter as its own would, one point a step that it keeps from step to step.
/// </summary>
internal static class CapsuleContact
{
    private const float Tiny = 1e-12f;

    /// <summary>
    /// When both shapes are capsules, registers their contact with <paramref name="world"/> if they touch and
    /// returns true: Jitter has nothing left to do for the pair. False for other shapes.
    /// </summary>
    public static bool Collide(World world, RigidBodyShape first, RigidBodyShape second)
    {
        if (!TryAxis(first, out var capsuleFirst) || !TryAxis(second, out var capsuleSecond)) return false;
        // As Jitter does: the shape made first is the contact's first side, and a pair of sleeping or unmovable
        // bodies makes no contact.
        var (a, b, capsuleA, capsuleB) = second.ShapeId < first.ShapeId ? (second, first, capsuleSecond, capsuleFirst) : (first, second, capsuleFirst, capsuleSecond);
        ref var bodyA = ref a.RigidBody.Data;
        ref var bodyB = ref b.RigidBody.Data;
        if (!bodyA.IsActive && !bodyB.IsActive) return true;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic) return true;

        Nearest(capsuleA, capsuleB, out var onA, out var onB);
        var between = onB - onA;
        var distance = between.Length();
        if (distance >= capsuleA.Radius + capsuleB.Radius) return true;
        var normal = distance > 1e-6f ? between / distance : Across(capsuleA.To - capsuleA.From);
        var pointA = onA + normal * capsuleA.Radius;
        var pointB = onB - normal * capsuleB.Radius;
        world.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, pointA.ToJ(), pointB.ToJ(), normal.ToJ());
        return true;
    }

    /// <summary>A capsule's axis between its cap centres and its radius, in world space.</summary>
    internal readonly record struct Capsule(Vector3 From, Vector3 To, float Radius);

    /// <summary>The capsule a shape is (a capsule, or a capsule placed in its body by a transformed shape).</summary>
    internal static bool TryAxis(RigidBodyShape shape, out Capsule capsule)
    {
        capsule = default;
        ref var data = ref shape.RigidBody.Data;
        var rotation = data.Orientation.ToNumerics();
        var centre = data.Position.ToNumerics();
        CapsuleShape round;
        Vector3 up;
        switch (shape)
        {
            case CapsuleShape plain:
                round = plain;
                up = Vector3.UnitY;
                break;
            case TransformedShape { OriginalShape: CapsuleShape placed } transformed:
                round = placed;
                var local = transformed.Transformation;
                JVector.Transform(JVector.UnitY, local, out var placedUp);
                up = placedUp.ToNumerics();
                centre += Vector3.Transform(transformed.Translation.ToNumerics(), rotation);
                break;
            default:
                return false;
        }
        var half = Vector3.Transform(up, rotation) * (round.Length * 0.5f);
        capsule = new Capsule(centre - half, centre + half, round.Radius);
        return true;
    }

    /// <summary>
    /// The nearest points of two segments. Parallel segments (upright capsules side by side) meet at the middle of
    /// the stretch they share, so the push has no lever on either.
    /// </summary>
    internal static void Nearest(in Capsule a, in Capsule b, out Vector3 onA, out Vector3 onB)
    {
        var d1 = a.To - a.From;
        var d2 = b.To - b.From;
        var r = a.From - b.From;
        var lengthA = Vector3.Dot(d1, d1);
        var lengthB = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (lengthA <= Tiny && lengthB <= Tiny)
        {
            s = t = 0f;
        }
        else if (lengthA <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / lengthB, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (lengthB <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / lengthA, 0f, 1f);
            }
            else
            {
                var dot = Vector3.Dot(d1, d2);
                var denominator = lengthA * lengthB - dot * dot;
                s = denominator > 1e-6f * lengthA * lengthB ? Math.Clamp((dot * f - c * lengthB) / denominator, 0f, 1f) : MiddleOfShared(a, b, d1, lengthA);
                t = (dot * s + f) / lengthB;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / lengthA, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((dot - c) / lengthA, 0f, 1f);
                }
            }
        }
        onA = a.From + d1 * s;
        onB = b.From + d2 * t;
    }

    /// <summary>Where along a parallel <paramref name="a"/> the middle of the stretch it shares with <paramref name="b"/> lies.</summary>
    private static float MiddleOfShared(in Capsule a, in Capsule b, Vector3 d1, float lengthA)
    {
        var start = Vector3.Dot(b.From - a.From, d1) / lengthA;
        var end = Vector3.Dot(b.To - a.From, d1) / lengthA;
        var low = Math.Clamp(MathF.Min(start, end), 0f, 1f);
        var high = Math.Clamp(MathF.Max(start, end), 0f, 1f);
        return (low + high) * 0.5f;
    }

    /// <summary>Some direction square to <paramref name="axis"/>, for axes that cross.</summary>
    private static Vector3 Across(Vector3 axis)
    {
        var side = Vector3.Cross(axis, Vector3.UnitX);
        if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(axis, Vector3.UnitZ);
        return side.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(side);
    }
}
