using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;
using static Raylib_cs.Raylib;

namespace Gatefire.Desktop.Tests;

/// <summary>Outlined labels on screen: the fill inside a ring of the outline colour as wide as asked.</summary>
public sealed class OutlinedTextWindowTests : IDisposable
{
    private const int OutlinePixels = 10;
    private readonly string _directory = Directory.CreateTempSubdirectory("gatefire-outline-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [WindowFact]
    public void A_canvas_label_and_a_world_label_show_their_fill_inside_an_outline_as_wide_as_asked()
    {
        using var engine = new Engine(new EngineOptions
        {
            Scenes = [new SceneDefinition("Outline", Build)],
            ResourcesDirectory = Path.Combine(AppContext.BaseDirectory, "Resources"),
            Seed = 1,
            LogToConsole = false,
        });
        var shot = Path.Combine(_directory, "outline.png");

        // Enough frames for the font's distance fields, made beside the start-up, to be in use by the last one.
        var status = DesktopHost.Run(engine, new DesktopOptions { WindowSize = (540, 960), MaxFrames = 30, Hidden = true, ScreenshotPath = shot });

        Assert.Equal(0, status);
        var image = LoadImage(shot);
        try
        {
            // Across the middle of each "I": background, outline, fill, outline, background.
            foreach (var row in new[] { 240, 729 })
            {
                var runs = Runs(image, row);
                Assert.True(runs.Count == 5, $"row {row}: {string.Join(", ", runs)}");
                Assert.Equal(["sky", "ink", "fill", "ink", "sky"], runs.Select(r => r.Kind));
                Assert.All(new[] { runs[1], runs[3] }, ink => Assert.InRange(ink.Length, OutlinePixels - 2, OutlinePixels + 2));
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Stretches of one kind of colour along a row; a pixel or two of blend between them is skipped.</summary>
    private static List<(string Kind, int Length)> Runs(Raylib_cs.Image image, int row)
    {
        var runs = new List<(string Kind, int Length)>();
        for (var x = 0; x < image.Width; x++)
        {
            var c = GetImageColor(image, x, row);
            var kind = c.B > 200 && c.R < 80 ? "sky" : c.R > 230 && c.G > 230 && c.B < 80 ? "fill" : c.R < 50 && c.G < 50 && c.B < 70 ? "ink" : null;
            if (kind is null) continue;
            if (runs.Count > 0 && runs[^1].Kind == kind) runs[^1] = (kind, runs[^1].Length + 1);
            else runs.Add((kind, 1));
        }
        return runs;
    }

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.2f, 1f);

        // The world label sits in the lower half of the screen, the canvas label in the upper half. At 10 units in
        // front of the camera (60° of view over 960 pixels) a unit is 83 pixels: the label is 200 pixels tall.
        var world = new GameObject("WorldLabel");
        world.Transform.Position = new Vector3(0, -3f, 0);
        var mesh = world.AddComponent<TextMesh>();
        mesh.Text = "I";
        mesh.Color = new Color(1f, 1f, 0f);
        mesh.OutlineColor = TextOutline.Dark;
        mesh.CharacterSize = 2.4f;
        mesh.OutlineWidth = OutlinePixels / 200f;

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label", canvas.Transform);
        // The canvas is laid out at 1080 × 1920, drawn at half that size.
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(800, 600), new Vector2(0, 480));
        var text = label.AddComponent<Text>();
        text.Value = "I";
        text.FontSize = 400;
        text.Color = new Color(1f, 1f, 0f);
        text.OutlineWidth = OutlinePixels * 2;
    }
}
