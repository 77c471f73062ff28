using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gatefire.Platform;

/// <summary>
/// A capsule collider along the local Y axis. <see cref="Height"/> is the full height including both
/// caps; the radius scales with the larger of the X and Z scales, the height with the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in local units, at least the minimum extent.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; SettingsChanged(); }
    }

    /// <summary>Full height along local Y in local units, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; SettingsChanged(); }
    }

    internal override Vector3 Dimensions(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        var radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), PhysicsWorld.MinimumExtent);
        // The straight part: a height shorter than the two caps leaves a sphere.
        var straight = MathF.Max(MathF.Abs(_height) * s.Y - 2f * radius, 0f);
        return new Vector3(radius, straight, 0f);
    }

    internal override RigidBodyShape CreateShape(Vector3 dimensions) =>
        dimensions.Y > 0f ? new CapsuleShape(dimensions.X, dimensions.Y) : new SphereShape(dimensions.X);
}
