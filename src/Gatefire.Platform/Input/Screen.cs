namespace Gatefire.Platform;

/// <summary>The size of the screen (the window's drawing area) in pixels.</summary>
public static class Screen
{
    /// <summary>Width of the drawing area in pixels.</summary>
    public static int Width => Engine.Current.Input.ScreenWidth;
    /// <summary>Height of the drawing area in pixels.</summary>
    public static int Height => Engine.Current.Input.ScreenHeight;
    /// <summary>Dots per inch of the screen.</summary>
    public static float Dpi => Engine.Current.Input.ScreenDpi;
}
