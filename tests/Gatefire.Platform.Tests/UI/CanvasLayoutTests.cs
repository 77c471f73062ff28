/*
 * Checks the arithmetic that turns anchors, pivots, sizes and parent scale into canvas rectangles,
 * the mapping from canvas to screen, and the splitting of text into lines. The layout tests build
 * RectTransforms under a UiFixture's canvas and compare their rectangles with values worked out by
 * hand. The canvas stays 1080 × 1920 units whatever the window size, with y running up from the
 * bottom left. The text test calls TextLines.Split directly and needs no engine.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // landscape window: bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f)] // taller phone: bars top and bottom
    public void Reference_canvas_is_scaled_to_fit_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        using var ui = new UiFixture(width, height);
        // The scale is the smaller of width / 1080 and height / 1920. A 1920 × 1080 window gives
        // min(1.78, 0.5625) = 0.5625, and half the leftover width, (1920 - 607.5) / 2, is the
        // offset of 656.25.
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 1e-5f);
        Assert.Equal(new Vector2(offsetX, offsetY), ui.Canvas.ScreenOffset);
        Assert.Equal(new Vector2(offsetX + 540f * scale, offsetY + 960f * scale), ui.Canvas.CanvasToScreen(new Vector2(540f, 960f)));
    }

    /// <summary>
    /// Size is the anchor span times the canvas size plus sizeDelta; the pivot point lands at its
    /// share of the anchor span plus the position. In the margin row the width is 1080 - 40 = 1040
    /// and the left edge 540 - 520 = 20.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Rects => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> canvas rect
        { new(0.5f), new(0.5f), new(0.5f), new(200, 100), Vector2.Zero, new Rect(440, 910, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 100), new(10, 20), new Rect(10, 20, 200, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new(200, 100), new(-10, -20), new Rect(870, 1800, 200, 100) },
        { Vector2.Zero, Vector2.One, new(0.5f), new(-40, -100), Vector2.Zero, new Rect(20, 50, 1040, 1820) }, // stretched with margins
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0, 150), Vector2.Zero, new Rect(0, 1770, 1080, 150) }, // top bar
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Anchors_pivot_size_and_position_give_the_canvas_rect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Rect expected)
    {
        using var ui = new UiFixture();
        var rect = new GameObject("e", ui.Canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;

        Assert.Equal(expected, rect.CanvasRect);
    }

    [Fact]
    public void Children_follow_their_parent_rect_scale_and_the_screen()
    {
        using var ui = new UiFixture(540, 960);
        var parent = new GameObject("panel", ui.Canvas.Transform).AddComponent<RectTransform>();
        parent.Place(new Vector2(0.5f), new Vector2(400, 200), new Vector2(0, 100));
        var child = new GameObject("corner", parent.Transform).AddComponent<RectTransform>();
        child.AnchorMin = child.AnchorMax = Vector2.One;
        child.Pivot = Vector2.One;
        child.SizeDelta = new Vector2(50, 50);

        Assert.Equal(new Rect(690, 1110, 50, 50), child.CanvasRect); // the parent's top-right corner is (740, 1160)
        Assert.Equal(new Rect(345, 555, 25, 25), child.ScreenRect);

        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f); // about the parent's pivot at (540, 1060)
        // Scaling doubles the corner's offset from the pivot, from (200, 100) to (400, 200), so
        // the corner moves to (940, 1260) and the child, now 100 wide and high, ends there.
        Assert.Equal(new Rect(840, 1160, 100, 100), child.CanvasRect);

        parent.SizeDelta = new Vector2(200, 200); // a layout change upstream reaches the cached child
        // The narrower parent has its corner 100 to the right of the pivot, 200 once scaled, so
        // the child's right edge is at 740.
        Assert.Equal(new Rect(640, 1160, 100, 100), child.CanvasRect);
    }

    [Fact]
    public void Local_move_tween_moves_the_element_in_canvas_units()
    {
        using var ui = new UiFixture();
        var toggle = new GameObject("toggle", ui.Canvas.Transform).AddComponent<RectTransform>();
        toggle.Place(new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero);
        toggle.Transform.TweenLocalY(-120f, 0.5f);
        // Thirty steps cover the whole 0.5 s, so the tween is at its end value: the bottom edge is
        // 960 - 120 - 50 = 790.
        ui.Test.Step(30);
        Assert.Equal(new Rect(490, 790, 100, 100), toggle.CanvasRect);
        Assert.Equal(new Vector2(0, -120), toggle.AnchoredPosition);
    }

    /// <summary>
    /// A bar stands for a line feed, and a width of 0 turns wrapping off.
    /// </summary>
    public static TheoryData<string, float, int> Wrapping => new()
    {
        { "one two three", 0f, 1 },
        { "one|two", 0f, 2 },
        { "one two three", 7f, 2 },     // "one two" | "three"
        { "abcdefghij", 4f, 3 },        // no spaces: broken between characters
        { "GetServerTime", 9f, 2 },     // "GetServer" | "Time": before a capital rather than anywhere
        { "UploadImage", 8f, 2 },       // "Upload" | "Image"
        { "跳过广告", 2f, 2 },          // each Chinese character is a word of its own
        { "a||b", 10f, 3 },             // empty line kept
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Text_breaks_at_line_feeds_and_wraps_at_spaces(string text, float width, int lineCount)
    {
        var lines = new List<(int Start, int Length)>();
        // The measuring function returns the character count, so the widths in the data are
        // counted in characters and need no font.
        TextLines.Split(text.Replace('|', '\n'), width, static (_, _, length) => length, lines);
        Assert.Equal(lineCount, lines.Count);
        var source = text.Replace('|', '\n');
        Assert.All(lines, l => Assert.True(width <= 0 || l.Length <= width, source.Substring(l.Start, l.Length)));
        // No character is lost or doubled: the lines and the spaces they broke at make up the text.
        Assert.Equal(source.Replace(" ", "").Replace("\n", ""), string.Concat(lines.Select(l => source.Substring(l.Start, l.Length))).Replace(" ", ""));
    }
}
