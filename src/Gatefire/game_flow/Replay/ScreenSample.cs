namespace Gatefire.GameFlow;

/// <summary>From frame <see cref="Frame"/> on, the pointer positions are in a drawing area of this size.</summary>
public sealed record ScreenSample(int Frame, int Width, int Height);
