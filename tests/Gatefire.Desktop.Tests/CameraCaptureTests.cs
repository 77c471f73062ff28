/*
 * Runs a hidden window for five frames on a scene that is red on the left and green on the right,
 * and checks two pixels of a camera capture. Build sets up the scene, the Capturer on the camera
 * takes the picture in the third frame, and the test reads it from a static field once the run has
 * ended.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public class CameraCaptureTests
{
    private sealed class Capturer : Behaviour
    {
        /// <summary>
        /// Static because Build creates the component and the test holds no instance of it. The
        /// test clears it before the run, so a picture from an earlier run cannot pass.
        /// </summary>
        public static Texture2D? Result;

        public override void Update()
        {
            if (Time.FrameCount == 3) Result = ScreenCapture.CaptureCamera(Camera.Main!, 200, 20, 200, 100);
        }
    }

    [WindowFact]
    public void A_camera_capture_holds_what_the_camera_sees_in_the_asked_rectangle()
    {
        using var engine = new Engine(new EngineOptions { Scenes = [new SceneDefinition("Capture", Build)], Seed = 1, LogToConsole = false });
        Capturer.Result = null;

        var status = DesktopHost.Run(engine, new DesktopOptions { WindowSize = (540, 960), MaxFrames = 5, Hidden = true });

        Assert.Equal(0, status);
        var image = Capturer.Result;
        Assert.NotNull(image);
        Assert.Equal((200, 100), (image.Width, image.Height));
        // The rectangle (x 200 to 400) starts in the red background and ends on the green wall
        // (which starts at the screen's middle, x = 270).
        Assert.True(IsMostly(image.GetPixel(5, 5), red: true), $"{image.GetPixel(5, 5)}");
        // The capture's x 199 is screen x 399, right of the wall's edge at 270; x 5 above is 205,
        // left of it.
        Assert.True(IsMostly(image.GetPixel(199, 99), red: false), $"{image.GetPixel(199, 99)}");
    }

    private static bool IsMostly(Color32 pixel, bool red) => red ? pixel.R > 150 && pixel.G < 80 : pixel.G > 100 && pixel.R < 80;

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = new Color(1, 0, 0);
        camera.AddComponent<Capturer>();

        // An unlit-looking green wall covering the right half of the view (world +X is screen right).
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(50, 0, 0);
        wall.Transform.LocalScale = new Vector3(100, 100, 1);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Green") { Color = new Color(0, 1, 0), EmissionColor = new Color(0, 0.5f, 0) };
    }
}
