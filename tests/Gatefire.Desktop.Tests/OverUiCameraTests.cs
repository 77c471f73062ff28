/*
 * Renders one small scene in this process, in a hidden 270 × 480 window, and checks the layering
 * by reading two pixels of the screenshot. Build supplies a red background, a blue panel over the
 * whole screen and a second camera with OverUi set, which looks at a green wall. Green on the left
 * shows that the model covers the panel, and blue on the right shows that the rest of that
 * camera's view does not.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;
using static Raylib_cs.Raylib;

namespace Gatefire.Desktop.Tests;

/// <summary>A camera that draws over the UI shows its models on top of the panels, and nothing else of its view.</summary>
public sealed class OverUiCameraTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("gatefire-overui-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [WindowFact]
    public void Its_model_covers_the_panel_and_the_rest_of_its_view_lets_the_panel_show()
    {
        using var engine = new Engine(new EngineOptions { Scenes = [new SceneDefinition("OverUi", Build)], Seed = 1, LogToConsole = false });
        var shot = Path.Combine(_directory, "shot.png");

        var status = DesktopHost.Run(engine, new DesktopOptions { WindowSize = (270, 480), MaxFrames = 5, Hidden = true, ScreenshotPath = shot });

        Assert.Equal(0, status);
        var image = LoadImage(shot);
        try
        {
            // The samples are at x = 67 and x = 202 in row 240, well away from the wall's edge in
            // the middle of the image.
            var left = GetImageColor(image, image.Width / 4, image.Height / 2);
            var right = GetImageColor(image, image.Width * 3 / 4, image.Height / 2);
            Assert.True(left.G > 150 && left.B < 80, $"model: {left.R},{left.G},{left.B}");
            Assert.True(right.B > 150 && right.G < 80 && right.R < 80, $"panel: {right.R},{right.G},{right.B}");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    // A red world under a blue panel covering the screen; far below, a green wall on the left of the over-UI view.
    private static void Build(Scene scene)
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(0, 0, -10);
        main.AddComponent<Camera>().BackgroundColor = new Color(1f, 0f, 0f);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>().FillParent();
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 1f);

        var eye = new GameObject("Over");
        // At 500 units down, the wall stays out of the main camera's view, so green can reach the
        // image only through this camera.
        eye.Transform.Position = new Vector3(0, -500, -10);
        var over = eye.AddComponent<Camera>();
        over.OverUi = true;
        over.Orthographic = true;
        over.OrthographicSize = 8f;
        var wall = new GameObject("Wall");
        // Centred at x = -25 and 50 wide, the wall ends at x = 0, this camera's centre line, which
        // leaves the right half empty.
        wall.Transform.Position = new Vector3(-25, -500, 0);
        wall.Transform.LocalScale = new Vector3(50, 50, 1);
        wall.AddComponent<MeshRenderer>().SharedMaterial = new Material("Green") { Color = new Color(0f, 1f, 0f), EmissionColor = new Color(0f, 0.6f, 0f) };
    }
}
