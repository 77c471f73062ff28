namespace Gatefire.Platform;

/// <summary>What a collision notification tells: the other collider and the contact.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
