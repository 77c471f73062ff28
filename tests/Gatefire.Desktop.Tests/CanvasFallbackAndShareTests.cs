using System.Collections;
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;
using Gatefire.SDKFramework;
using static Raylib_cs.Raylib;
using Color = Gatefire.Platform.Color;

namespace Gatefire.Desktop.Tests;

/// <summary>
/// Canvas text with a character the normal font lacks, drawn through the fallback font, and the share stand-in's
/// screenshot taken after the frame so that it holds the immediate-mode UI. The fallback is any installed font with
/// the full-block character (the normal font's family has it); no Chinese font is needed.
/// </summary>
public sealed class CanvasFallbackAndShareTests : IDisposable
{
    private const int FullBlock = 0x2588;
    private static readonly Rect GuiButton = new(20, 20, 200, 60);

    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("gatefire-share-").FullName;

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    [WindowFact]
    public unsafe void A_screenshot_share_holds_the_ui_and_canvas_text_falls_back_for_missing_glyphs()
    {
        var font = new FontconfigLookup().FindFileCovering(FullBlock);
        Assert.True(font is not null, "no installed font has U+2588; install fonts-dejavu-core");
        using var engine = new Engine(new EngineOptions { Scenes = [new SceneDefinition("Share", Build)], DataDirectory = _dataDirectory, Seed = 1, LogToConsole = false });
        engine.Fonts.FallbackFile = font;

        var status = DesktopHost.Run(engine, new DesktopOptions { WindowSize = (540, 960), MaxFrames = 8, Hidden = true });

        Assert.Equal(0, status);
        Assert.Equal([true], Sharer.Results);
        var image = LoadImage(Path.Combine(_dataDirectory, "ShareImage.png"));
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colors = LoadImageColors(image);
            var button = colors[(int)(GuiButton.Y + 30) * image.Width + (int)(GuiButton.X + 10)];
            // The glyph's middle: a full block is solid there, the normal font's "?" stand-in is not.
            var solid = 0;
            for (var y = 465; y < 495; y++)
            {
                for (var x = 255; x < 285; x++) solid += colors[y * image.Width + x].R > 200 ? 1 : 0;
            }
            UnloadImageColors(colors);
            Assert.True(button.R > 40 && button.B > 60, $"the screenshot lacks the immediate-mode button ({button.R},{button.G},{button.B})");
            Assert.True(solid > 0.95 * 900, $"the full block was not drawn with the fallback font ({solid} of 900 bright)");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Block", canvas.Transform);
        label.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(400f, 300f), new Vector2(540f, 960f));
        var text = label.AddComponent<Text>();
        text.Value = char.ConvertFromUtf32(FullBlock);
        text.FontSize = 200;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        new GameObject("Share").AddComponent<Sharer>();
    }

    /// <summary>Draws one immediate-mode button and, on the third frame, shares a screenshot.</summary>
    private sealed class Sharer : Behaviour
    {
        public static readonly List<bool> Results = new();

        public override void Start() => Results.Clear();

        public override void OnGUI() => Gui.Button(GuiButton, "share");

        public override void Update()
        {
            if (Time.FrameCount == 3) GameObject.AddComponent<ShareSDKManager>().Share(Results.Add, ShareContentType.ScreenShot);
        }
    }
}
