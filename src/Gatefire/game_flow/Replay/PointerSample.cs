namespace Gatefire.GameFlow;

/// <summary>One pointer change: from frame <see cref="Frame"/> on, the pointer is at (X, Y) and held or not.</summary>
public sealed record PointerSample(int Frame, float X, float Y, bool Held);
