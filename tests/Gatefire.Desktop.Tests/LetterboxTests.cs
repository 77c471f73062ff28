using System.Numerics;
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly the canvas shape
    [InlineData(1000, 960, 230, 0, 540, 960)]   // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall window: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1, 1, 0, 0, 1, 1)]              // a minimised window never gives an empty area
    public void The_game_area_keeps_the_canvas_shape_centred_in_the_window(int w, int h, int x, int y, int areaW, int areaH)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal((x, y, areaW, areaH), (box.X, box.Y, box.Width, box.Height));
    }

    public static TheoryData<int, int, Vector2, Vector2> Points => new()
    {
        // window (top-left origin)   -> engine screen (bottom-left origin of the game area)
        { 540, 960, new Vector2(0, 0), new Vector2(0, 960) },
        { 540, 960, new Vector2(0, 960), new Vector2(0, 0) },
        { 1000, 960, new Vector2(230, 960), new Vector2(0, 0) },
        { 1000, 960, new Vector2(500, 480), new Vector2(270, 480) },
        { 540, 1200, new Vector2(540, 120), new Vector2(540, 960) },
        { 540, 1200, new Vector2(10, 1190), new Vector2(10, -110) }, // on the lower bar: below the area
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Window_pixels_map_to_bottom_left_screen_points_and_back(int w, int h, Vector2 window, Vector2 screen)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(screen, box.WindowToScreen(window));
        Assert.Equal(window, box.ScreenToWindow(screen));
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(2000, 960, 0.5f)]
    public void The_reference_canvas_scales_to_the_game_area(int w, int h, float scale)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.CanvasScale, 3);
        // The canvas's corners land on the area's corners; canvas y runs up, drawing y runs down.
        Assert.Equal(new Vector2(0, box.Height), box.CanvasToArea(Vector2.Zero));
        Assert.Equal(new Vector2(box.Width, 0), box.CanvasToArea(new Vector2(Letterbox.ReferenceWidth, Letterbox.ReferenceHeight)), new Vector2Comparer(0.51f));
    }

    [Theory]
    [InlineData(0, 540, 960)]       // unknown monitor
    [InlineData(1080, 540, 960)]    // 90 % of 1080 is 972: the default fits
    [InlineData(1024, 518, 921)]    // a smaller monitor: 90 % of its height at 9:16
    [InlineData(768, 389, 691)]
    public void The_first_window_is_portrait_and_fits_the_monitor(int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSizing.Default(monitorHeight));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
