using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gatefire.Platform;

/// <summary>A box collider; <see cref="Size"/> is the full extent in local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in local units, at least the minimum extent.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; SettingsChanged(); }
    }

    internal override Vector3 Dimensions(Vector3 lossyScale) =>
        Vector3.Max(Vector3.Abs(_size * lossyScale), new Vector3(PhysicsWorld.MinimumExtent));

    internal override RigidBodyShape CreateShape(Vector3 dimensions) => new BoxShape(dimensions.X, dimensions.Y, dimensions.Z);
}
