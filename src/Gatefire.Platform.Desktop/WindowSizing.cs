namespace Gatefire.Platform.Desktop;

/// <summary>The window's first size: portrait 540 × 960, or 90 % of the monitor's height at 9:16 when that is smaller.</summary>
internal static class WindowSizing
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static (int Width, int Height) Default(int monitorHeight)
    {
        var fit = (int)(monitorHeight * 0.9f);
        if (monitorHeight <= 0 || fit >= DefaultHeight) return (DefaultWidth, DefaultHeight);
        return ((int)MathF.Round(fit * 9f / 16f), fit);
    }
}
