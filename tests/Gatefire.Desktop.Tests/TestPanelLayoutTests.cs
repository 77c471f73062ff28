using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;
using Gatefire.SDKFramework;
using Raylib_cs;

namespace Gatefire.Desktop.Tests;

public class TestPanelLayoutTests
{
    /// <summary>Measures as the display font does at these sizes: a Latin letter about half the size wide, a Chinese one a whole size.</summary>
    private sealed class Metrics : ITextPainter
    {
        /// <summary>
        /// Characters from U+2E80 on count as full width. At size 20 the four Chinese letters of
        /// one caption measure 80, and the eleven letters of LeaderBoard 11 x 0.52 x 20 = 114.4.
        /// </summary>
        public Vector2 Measure(ReadOnlySpan<char> text, float size)
        {
            var width = 0f;
            foreach (var c in text) width += (c >= '\u2E80' ? 1f : 0.52f) * size;
            return new Vector2(width, size);
        }

        public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color) { }

        public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color fill, Raylib_cs.Color outlineColor, float outline) { }

        public void EndOutlined() { }
    }

    [Theory]
    [InlineData("GetServerTime")]
    [InlineData("Show FB Banner")]
    [InlineData("UploadImage")]
    [InlineData("跳过广告")]
    [InlineData("显示banner")]
    [InlineData("LeaderBoard")]
    public void At_the_default_window_every_panel_caption_stays_at_least_12_px_and_inside_its_button(string caption)
    {
        using var engine = new Engine(new EngineOptions { Scenes = [new SceneDefinition("Panel", _ => { })], Seed = 1, LogToConsole = false });
        // The window size is set before the start and the frame, so the panel's first step already
        // sees 540 x 960.
        engine.Input.ScreenWidth = 540;
        engine.Input.ScreenHeight = 960;
        engine.Start();
        new GameObject("panel").AddComponent<TestSDK>();
        engine.Step(1f / 60f);
        // The button sizes are static members of TestSDK, read only after the component has been
        // through a frame.
        var button = new Rectangle(0, 0, TestSDK.buttonSize_Width, TestSDK.buttonSize_Height);

        var size = GuiDrawer.WrappedSize(new Metrics(), caption, TestSDK.buttonSize_Height * 0.45f, button);

        Assert.True(size >= GuiDrawer.MinCaption, $"{caption}: {size} px");
        // Each line takes 1.1 times the text size in height, so two lines of 20 px need 44 px.
        Assert.True(GuiDrawer.Lines.Count * size * 1.1f <= button.Height, $"{caption}: {GuiDrawer.Lines.Count} lines of {size} px in {button.Height} px");
        Assert.All(GuiDrawer.Lines, line => Assert.True(new Metrics().Measure(caption.AsSpan(line.Start, line.Length), size).X <= button.Width, caption));
    }
}
