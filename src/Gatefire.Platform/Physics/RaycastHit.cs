using System.Numerics;

namespace Gatefire.Platform;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The transform of the collider hit.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body of the collider hit, or null.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
