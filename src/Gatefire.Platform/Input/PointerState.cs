using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// What the input system holds of the pointer between frames: the raw pointer last fed, whether it was held, this
/// frame's derived state and the touches the next frame's phases are derived from.
/// </summary>
public sealed record PointerState(
    Vector2 Raw,
    bool RawHeld,
    bool WasHeld,
    Vector2 Position,
    bool Held,
    bool Pressed,
    bool Released,
    Touch[] Touches);
