namespace Gatefire.GameFlow;

/// <summary>The drawing area's size from one frame on; the pointer positions are in it.</summary>
public sealed record RecordedScreen(int Width, int Height);
