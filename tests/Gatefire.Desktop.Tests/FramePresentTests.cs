/*
 * Checks the pixels of saved frames and that the GL flush is available. The window tests build a
 * tiny scene, run it hidden for a few frames through the desktop host, then load the saved PNG and
 * judge its centre pixel. One scene changes its sky colour on the last frame, so an image that is
 * a frame old shows the wrong colour. The other lays a half-transparent panel over a white sky to
 * check how the two mix.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;
using static Raylib_cs.Raylib;

namespace Gatefire.Desktop.Tests;

/// <summary>
/// The window shows each frame a frame late; what the game saves must still be the frame it just drew, and the frame
/// it shows is opaque.
/// </summary>
public sealed class FramePresentTests : IDisposable
{
    /// <summary>
    /// Shared by the run length, the colour change and the capture callback; all three must mean
    /// the same frame.
    /// </summary>
    private const int Frames = 5;
    private readonly string _directory = Directory.CreateTempSubdirectory("gatefire-present-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>Turns the sky green on the last frame only.</summary>
    private sealed class LastFrameGreen : Behaviour
    {
        public override void Update()
        {
            // Compares with the run's length, so this relies on the last update seeing a frame
            // count of 5. The camera is looked up on the same object, where Build adds it.
            if (Time.FrameCount == Frames) GetComponent<Camera>()!.BackgroundColor = new Color(0f, 1f, 0f);
        }
    }

    [WindowFact]
    public void The_final_screenshot_and_a_capture_after_a_frame_hold_that_frame_not_the_one_on_screen()
    {
        using var engine = new Engine(new EngineOptions { Scenes = [new SceneDefinition("Present", Build)], Seed = 1, LogToConsole = false });
        var final = Path.Combine(_directory, "final.png");
        var captured = Path.Combine(_directory, "captured.png");
        var frame = 0;

        // Two routes to a file are tried in one run: the screenshot written for the end of the
        // run, and the callback, which counts its own calls and returns a path on the fifth alone.
        var status = DesktopHost.Run(engine, new DesktopOptions
        {
            WindowSize = (270, 480),
            MaxFrames = Frames,
            Hidden = true,
            ScreenshotPath = final,
            CaptureAfterFrame = () => ++frame == Frames ? captured : null,
        });

        Assert.Equal(0, status);
        foreach (var path in new[] { final, captured })
        {
            var image = LoadImage(path);
            try
            {
                var centre = GetImageColor(image, image.Width / 2, image.Height / 2);
                // The sky is red on the frames before, so a late image would give about 255,0,0
                // and fail both halves. The margins leave room for small colour differences.
                Assert.True(centre.G > 200 && centre.R < 60, $"{Path.GetFileName(path)}: {centre.R},{centre.G},{centre.B}");
            }
            finally
            {
                UnloadImage(image);
            }
        }
    }

    [WindowFact]
    public void A_see_through_panel_shows_mixed_with_the_world_not_darkened_by_the_frames_alpha()
    {
        using var engine = new Engine(new EngineOptions { Scenes = [new SceneDefinition("Dimmed", BuildDimmed)], Seed = 1, LogToConsole = false });
        var shot = Path.Combine(_directory, "dimmed.png");

        var status = DesktopHost.Run(engine, new DesktopOptions { WindowSize = (270, 480), MaxFrames = 3, Hidden = true, ScreenshotPath = shot });

        Assert.Equal(0, status);
        var image = LoadImage(shot);
        try
        {
            // Black at half cover over a white sky: a mid grey. Alphas multiplied the old way made it 96.
            var centre = GetImageColor(image, image.Width / 2, image.Height / 2);
            // Half of white is 255 × 0.5 = 127.5, and the range allows a few levels of rounding on
            // either side.
            Assert.InRange(centre.R, 120, 135);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    [Fact]
    public void Flushing_reaches_the_platforms_GL_library()
    {
        // Without it the software renderer fills every frame only when it is shown; nothing else would tell.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return;
        // On other systems the test has already returned and passes without checking anything.
        Assert.True(DrawFlush.Available);
    }

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = new Color(1f, 0f, 0f);
        camera.AddComponent<LastFrameGreen>();
    }

    private static void BuildDimmed(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = new Color(1f, 1f, 1f);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var dim = new GameObject("Dim", canvas.Transform);
        // Filling the canvas makes the panel cover the centre pixel the test reads, whatever the
        // window size.
        dim.AddComponent<RectTransform>().FillParent();
        dim.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
    }
}
