/*
 * Records notifications so that tests can compare them after stepping the engine. Contacts are
 * kept as the other object's name in order of arrival, so one list shows the count, the partner
 * and the sequence. Pointer events are only counted.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Physics;

/// <summary>Counts the contact and pointer notifications its object receives.</summary>
internal sealed class ContactProbe : Behaviour
{
    public readonly List<string> TriggerEnters = new();
    public readonly List<string> TriggerExits = new();
    public readonly List<string> CollisionEnters = new();
    /// <summary>
    /// Holds the normal of the latest collision enter only, and stays zero until there is one.
    /// </summary>
    public System.Numerics.Vector3 LastNormal;
    public int MouseDowns;
    public int MouseUps;

    public override void OnTriggerEnter(Collider other) => TriggerEnters.Add(other.GameObject.Name);
    public override void OnTriggerExit(Collider other) => TriggerExits.Add(other.GameObject.Name);

    public override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters.Add(collision.GameObject.Name);
        LastNormal = collision.Normal;
    }

    public override void OnMouseDown() => MouseDowns++;
    public override void OnMouseUp() => MouseUps++;
}
