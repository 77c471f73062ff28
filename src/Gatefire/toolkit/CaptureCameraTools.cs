using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>Renders one camera into an image and keeps it as Screenshot.png in the writable data directory.</summary>
public static class CaptureCameraTools
{
    public const string FileName = "Screenshot.png";

    /// <summary>
    /// What <paramref name="camera"/> sees inside <paramref name="rect"/> (screen pixels), also saved as a PNG file.
    /// A file that cannot be written is reported to the caller as the file error.
    /// </summary>
    public static Texture2D CaptureCamera(Camera camera, Rect rect)
    {
        var image = ScreenCapture.CaptureCamera(camera, (int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        // The data directory, not the application folder: that one may be read-only.
        var path = Application.PersistentDataPath + "/" + FileName;
        AtomicFile.WriteAllBytes(path, image.EncodeToPng());
        // English: took a screenshot: {0}
        Log.Info(string.Format("截屏了一张照片: {0}", path));
        return image;
    }
}
