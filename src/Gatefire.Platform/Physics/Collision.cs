using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// What a collision notification tells the receiving object: the other collider and the contact.
/// The instance is reused for later notifications; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The object of the other collider.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The transform of the other collider.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A world point of the contact when it began.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The contact normal, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The receiver's velocity relative to the other body when the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
