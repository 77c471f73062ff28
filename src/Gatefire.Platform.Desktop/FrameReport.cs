namespace Gatefire.Platform.Desktop;

/// <summary>What the window measured of one frame, for benchmarks.</summary>
/// <param name="Seconds">The frame's real duration.</param>
/// <param name="WindowAllocatedBytes">
/// Bytes the window's own work allocated on the main thread in the frame: reading input, drawing, showing the frame,
/// sound, the frame loop itself. The game's steps and its immediate-mode UI code are not counted.
/// </param>
public readonly record struct FrameReport(float Seconds, long WindowAllocatedBytes);
