namespace Gatefire.Platform.Desktop;

/// <summary>How the desktop window runs a game.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Gatefire";

    /// <summary>A PNG for the window's icon (title bar, task bar); null or a missing file keeps the system's.</summary>
    public string? IconFile { get; init; }

    /// <summary>The window's size; null picks the portrait default for the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The scene to start in; null starts build index 0.</summary>
    public string? StartScene { get; init; }

    /// <summary>Called once the first scene has loaded, before the first frame.</summary>
    public Action<Engine>? Started { get; init; }

    /// <summary>Stop after this many frames (0 = no limit).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Stop after this much game time in seconds (0 = no limit).</summary>
    public float MaxSeconds { get; init; }

    /// <summary>Save the last frame as PNG here before closing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The game drives the pointer itself (a bot): the real mouse and touches are not fed.</summary>
    public bool PointerDrivenByCode { get; init; }

    /// <summary>Opens the window hidden (it still draws); for tests and benchmarks.</summary>
    public bool Hidden { get; init; }

    /// <summary>Asked after every frame for a file to save that frame to as PNG; null saves nothing (galleries).</summary>
    public Func<string?>? CaptureAfterFrame { get; init; }

    /// <summary>Called after every frame with the frame's real duration in seconds (benchmarks).</summary>
    public Action<float>? FrameFinished { get; init; }
}
