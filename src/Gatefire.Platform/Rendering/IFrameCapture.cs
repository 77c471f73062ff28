namespace Gatefire.Platform;

/// <summary>Implemented by a backend that draws: renders a camera into an image and saves what the window shows.</summary>
public interface IFrameCapture
{
    /// <summary>What <paramref name="camera"/> sees, cut to the rectangle (screen pixels, bottom-left origin).</summary>
    Texture2D CaptureCamera(Camera camera, int x, int y, int width, int height);

    /// <summary>Saves the last drawn frame, as the window shows it, as a PNG file; false with a log line on failure.</summary>
    bool SaveScreenshot(string path);
}
