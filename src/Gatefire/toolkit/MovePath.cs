using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>The world points of a mover's path, as Bezier control points: start, control, end, control, end…</summary>
public sealed partial class MovePath : Behaviour
{
    public Vector3[]? points;
}
