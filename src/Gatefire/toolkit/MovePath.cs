using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>The world points of a mover's path, as Bezier control points: start, control, end, control, end…</summary>
public sealed partial class MovePath : Behaviour
{
    public Vector3[]? points;

    public override void Start()
    {
        // A trigger volume placed with the path stays where it was put instead of travelling with the path object.
        var trigger = GetComponentInChildren<GameTrigger>();
        trigger?.Transform.SetParent(null, worldPositionStays: true);
    }
}
