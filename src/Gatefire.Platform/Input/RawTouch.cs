using System.Numerics;

namespace Gatefire.Platform;

/// <summary>A finger as a backend reports it: its id and where it is (bottom-left origin).</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position);
