using System.Numerics;

namespace Gatefire.Gameplay;

/// <summary>Where a bullet of a volley leaves from. Kept free of scene objects so the rule can be checked on its own.</summary>
public static class FiringRules
{
    /// <summary>
    /// True when a bullet leaving <paramref name="from"/> along <paramref name="direction"/> (unit length) passes
    /// within <paramref name="reach"/> of <paramref name="target"/> ahead of it.
    /// </summary>
    public static bool LineReaches(Vector3 from, Vector3 direction, Vector3 target, float reach)
    {
        var toTarget = target - from;
        var along = Vector3.Dot(toTarget, direction);
        if (along <= 0f) return false;
        return toTarget.LengthSquared() - along * along <= reach * reach;
    }

    /// <summary>
    /// The start of one bullet aimed along <paramref name="direction"/> at a standing target: its firing point when that
    /// point's line reaches the target, else the gun's pivot, whose line the aim sends through the target. All bullets of
    /// a volley keep one direction, so a firing point that the target has passed (an enemy standing among the gates, or a
    /// split child set down behind the front gate) or one set too far aside would otherwise miss it for ever.
    /// </summary>
    public static Vector3 Start(Vector3 firingPoint, Vector3 pivot, Vector3 direction, Vector3 target, float reach) =>
        LineReaches(firingPoint, direction, target, reach) ? firingPoint : pivot;
}
