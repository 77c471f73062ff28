/*
 * Checks that the frame-time panel's placement is a plain scaling of its 540 × 960 layout and lies
 * wholly inside the bottom tenth of the game area.
 */
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public class FrameTimeOverlayTests
{
    [Theory]
    [InlineData(270, 480)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(576, 1024)]
    public void The_overlay_scales_with_the_game_area_and_stays_in_its_bottom_left_clear_of_the_top_buttons(int width, int height)
    {
        var (panel, textSize) = FrameTimeOverlay.Place(width, height);
        var (reference, referenceText) = FrameTimeOverlay.Place(540, 960);
        // Height alone gives the scale because each case is 9:16: 270 × 480 yields 0.5 and 576 ×
        // 1024 about 1.067.
        var scale = height / 960f;

        Assert.Equal(referenceText * scale, textSize, 0.01f);
        Assert.Equal(reference.Width * scale, panel.Width, 0.01f);
        Assert.Equal(reference.Height * scale, panel.Height, 0.01f);
        // The menu and pause buttons sit in the top tenth; the panel never reaches above the bottom tenth.
        Assert.True(panel.Y >= height * 0.9f, $"panel top at {panel.Y} of {height}");
        Assert.True(panel.X >= 0f && panel.X + panel.Width <= width && panel.Y + panel.Height <= height);
    }
}
