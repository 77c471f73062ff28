/*
 * Checks that a camera capture has the requested size and is written as PNG to a fixed name in the
 * data directory, and that a copied texture shares no pixels with its source.
 */
using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.Tests.Toolkit;

public class CaptureToolsTests
{
    [Fact]
    public void A_camera_capture_is_saved_in_the_data_directory_and_logged()
    {
        using var game = new GameTestEngine().UntilHome();
        var camera = Camera.Main!;

        var image = CaptureCameraTools.CaptureCamera(camera, new Rect(10f, 20f, 64f, 48f));

        // The size comes from the rectangle's last two numbers; its offset of 10, 20 plays no
        // part.
        Assert.Equal((64, 48), (image.Width, image.Height));
        var path = game.DataDirectory + "/Screenshot.png";
        Assert.True(File.Exists(path));
        Assert.Equal(image.EncodeToPng(), File.ReadAllBytes(path));
        Assert.True(game.Logged(LogLevel.Info, "截屏了一张照片: " + path));
    }

    [Fact]
    public void A_texture_copy_has_the_same_pixels_and_changes_on_its_own()
    {
        using var game = new GameTestEngine();
        var source = new Texture2D(3, 2);
        source.SetPixel(2, 1, new Color32(10, 20, 30, 40));

        var copy = TextureTool.TextureToTexture2D(source);
        Assert.Equal(source.Pixels.ToArray(), copy.Pixels.ToArray());

        // Independence shows only because the pixels were proved equal just before.
        copy.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        Assert.NotEqual(source.GetPixel(0, 0), copy.GetPixel(0, 0));
    }
}
