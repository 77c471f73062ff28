namespace Gatefire.GameFlow;

/// <summary>
/// One pointer change: from frame <see cref="Frame"/> on, the pointer is at (X, Y) and held or not; on that frame
/// alone it was also pressed or released inside the frame when <see cref="Pressed"/> or <see cref="Released"/> say so.
/// </summary>
public sealed record PointerSample(int Frame, float X, float Y, bool Held, bool Pressed = false, bool Released = false);
