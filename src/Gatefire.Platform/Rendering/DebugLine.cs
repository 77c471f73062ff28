using System.Numerics;

namespace Gatefire.Platform;

/// <summary>A debug line in world space, shown until <see cref="ExpiresAt"/> (unscaled run time).</summary>
internal readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, float ExpiresAt, int Frame);
