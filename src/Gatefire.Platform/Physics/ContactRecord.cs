using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// A contact or overlap change copied out of the simulation, delivered after the step. The normal points
/// from B towards A; the relative velocity is A's relative to B.
/// </summary>
internal readonly record struct ContactRecord(
    ContactKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
