namespace Gatefire.GameFlow;

/// <summary>The raw pointer of one frame on: where it is (screen pixels) and whether it is held.</summary>
public sealed record RecordedPointer(float X, float Y, bool Held);
