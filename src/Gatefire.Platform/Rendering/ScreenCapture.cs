namespace Gatefire.Platform;

/// <summary>Captures of what the cameras see. Without a window a camera capture is its background colour.</summary>
public static class ScreenCapture
{
    /// <summary>A new image of the rectangle's size (screen pixels, bottom-left origin) with what <paramref name="camera"/> sees.</summary>
    public static Texture2D CaptureCamera(Camera camera, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (Engine.Current.Backend is IFrameCapture capture) return capture.CaptureCamera(camera, x, y, width, height);
        var blank = new Texture2D(width, height);
        blank.Fill((Color32)camera.BackgroundColor with { A = 255 });
        blank.Apply();
        return blank;
    }

    /// <summary>Saves the window's last frame as a PNG file; false (with a log line) when there is no window or the file cannot be written.</summary>
    public static bool SaveScreenshot(string path)
    {
        if (Engine.Current.Backend is IFrameCapture capture) return capture.SaveScreenshot(path);
        Log.Warning($"Screenshot: no window to capture ({path})");
        return false;
    }
}
