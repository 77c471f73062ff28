using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gatefire.Platform;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units, at least the minimum extent.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; SettingsChanged(); }
    }

    internal override Vector3 Dimensions(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        return new Vector3(MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), PhysicsWorld.MinimumExtent), 0f, 0f);
    }

    internal override RigidBodyShape CreateShape(Vector3 dimensions) => new SphereShape(dimensions.X);
}
