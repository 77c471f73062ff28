using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// What the input system holds of the pointer between frames: the raw pointer last fed, whether it was held, this
/// frame's derived state and the touches the next frame's phases are derived from.
/// </summary>
/// <param name="Raw">The raw position last fed.</param>
/// <param name="RawHeld">Whether the raw pointer last fed was held.</param>
/// <param name="WasHeld">Whether the pointer was held at the last sample (a press is a change from it).</param>
/// <param name="Position">This frame's position.</param>
/// <param name="Held">Held this frame.</param>
/// <param name="Pressed">Went down this frame.</param>
/// <param name="Released">Went up this frame.</param>
/// <param name="Touches">This frame's touches.</param>
public sealed record PointerState(
    Vector2 Raw,
    bool RawHeld,
    bool WasHeld,
    Vector2 Position,
    bool Held,
    bool Pressed,
    bool Released,
    Touch[] Touches);
