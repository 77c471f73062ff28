using System.Numerics;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Where the portrait game area sits inside the window: the largest rectangle of the reference canvas's shape,
/// centred, with bars on the other sides. Maps window pixels (top-left origin, y down) to the engine's screen
/// coordinates (the game area's pixels, bottom-left origin, y up) and reference-canvas units to game-area pixels.
/// </summary>
internal readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height, float CanvasScale)
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = Math.Min(windowWidth / (float)ReferenceWidth, windowHeight / (float)ReferenceHeight);
        var width = Math.Clamp((int)MathF.Round(ReferenceWidth * scale), 1, windowWidth);
        var height = Math.Clamp((int)MathF.Round(ReferenceHeight * scale), 1, windowHeight);
        return new Letterbox(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height, scale);
    }

    /// <summary>A window pixel as an engine screen point (may lie outside the game area, on a bar).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    /// <summary>An engine screen point as a window pixel.</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);

    /// <summary>A reference-canvas point (bottom-left origin) as a game-area pixel (top-left origin) for drawing.</summary>
    public Vector2 CanvasToArea(Vector2 canvas) => new(canvas.X * CanvasScale, Height - canvas.Y * CanvasScale);
}
