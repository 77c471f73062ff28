/*
 * Creates the boxes and balls that the physics and pointer tests share. A box gets a collider but
 * no Rigidbody, so it stays static, while a ball also gets a Rigidbody for the simulation to move.
 * Probe and Body fetch the components back when a test checks its results.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Physics;

/// <summary>Small builders for physics test scenes; every object carries a <see cref="ContactProbe"/>.</summary>
internal static class Bodies
{
    public static GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        go.AddComponent<ContactProbe>();
        return go;
    }

    /// <summary>
    /// The slab is 1 high and centred at y = -0.5, so its top is at y = 0 and a ball resting on it
    /// has its centre at its own radius.
    /// </summary>
    public static GameObject Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, int layer = 0,
        bool kinematic = false, bool gravity = true, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        go.AddComponent<ContactProbe>();
        return go;
    }

    /// <summary>
    /// An object without a probe gives null here despite the return type, and the failure shows
    /// where the result is used.
    /// </summary>
    public static ContactProbe Probe(this GameObject go) => go.GetComponent<ContactProbe>()!;

    public static Rigidbody Body(this GameObject go) => go.GetComponent<Rigidbody>()!;
}
