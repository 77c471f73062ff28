using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>Static physics queries and point helpers.</summary>
public static class PhysicsTools
{
    /// <summary>A ray against every layer but the ignore-raycast one; true with the hit when something is struck within the distance.</summary>
    public static bool RaycastHit(Vector3 target, Vector3 forward, float infinity, out RaycastHit hit) =>
        Physics.Raycast(target, forward, out hit, infinity, Physics.DefaultRaycastLayers);

    /// <summary>A ray against the named layer only; an unknown name (index −1) tests layer 31.</summary>
    public static bool RaycastHit(Vector3 target, Vector3 forward, string layer, float infinity, out RaycastHit hit) =>
        Physics.Raycast(target, forward, out hit, infinity, 1 << (LayerMask.NameToLayer(layer) & 31));

    /// <summary>The distance between two points (despite the name, not its square).</summary>
    public static float SqrMagnitude(Vector3 tag1, Vector3 tag2) => MathF.Sqrt((tag1 - tag2).LengthSquared());

    /// <summary>The point a fraction <paramref name="tag3"/> (clamped to [0, 1]) of the way from tag1 to tag2.</summary>
    public static Vector3 MiddlePoint(Vector3 tag1, Vector3 tag2, float tag3) => tag1 + (tag2 - tag1) * Maths.Clamp01(tag3);
}
