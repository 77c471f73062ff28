namespace Gatefire.Platform;

/// <summary>The size of the screen (the window's drawing area) in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Current.Input.ScreenWidth;
    public static int Height => Engine.Current.Input.ScreenHeight;
    public static float Dpi => Engine.Current.Input.ScreenDpi;
}
