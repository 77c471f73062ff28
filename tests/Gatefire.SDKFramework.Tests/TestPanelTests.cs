/*
 * Operates the TestSDK panel the way a finger would and checks what its buttons do. Panel builds
 * an engine holding the panel and its label, and Click turns a grid cell into a screen position
 * for the simulated pointer. The outcome is read from TestSDK.Unfolded, from the True and False
 * lines that Results picks out of the error log, or from the drawing commands in Gui.Commands.
 * Since Unfolded and the layout values are static, they are read on the class and not on the
 * panel.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

public sealed class TestPanelTests
{
    [Fact]
    public void Folded_only_the_test_button_works_and_unfolded_the_grid_calls_the_facade()
    {
        using var test = Panel(out var panel, out var pointer);

        // The same cell is tapped folded and unfolded. Folded, it must not even bring the
        // SDKBinding object into being.
        Click(pointer, 0, 0);
        Assert.False(TestSDK.Unfolded);
        Assert.Null(GameObject.Find(nameof(SDKBinding)));
        Assert.Empty(Results(test));

        Click(pointer, 0, 9);
        Assert.True(TestSDK.Unfolded);
        Click(pointer, 0, 0);
        Assert.Equal(["False"], Results(test));

        Click(pointer, 0, 9);
        Assert.False(TestSDK.Unfolded);
        Assert.Equal("屏幕宽高：x：1080y:1920", panel.logLabel!.Value);
        Assert.True(test.Logged(LogLevel.Info, "屏幕比0"));
    }

    [Fact]
    public void The_review_button_does_nothing_after_a_counted_review()
    {
        using var test = Panel(out _, out var pointer);
        // Set before the panel is used, so the review button finds the review already counted and
        // neither opens a page nor logs a result.
        Prefs.SetInt(SDKAdditionData.RATE_US_KEY, 1);

        Click(pointer, 0, 9);
        Click(pointer, 1, 0);

        Assert.Empty(test.Opened);
        Assert.Empty(Results(test));
    }

    [Fact]
    public void Hidden_stays_hidden()
    {
        using var test = Panel(out _, out var pointer);

        Click(pointer, 0, 9);
        Click(pointer, 1, 9);
        // After the hide this tap no longer reaches the toggle. Unfolded therefore stays true,
        // where a working toggle would have folded the grid.
        Click(pointer, 0, 9);

        Assert.True(TestSDK.Unfolded);
        Click(pointer, 0, 0);
        Assert.Empty(Results(test));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_panel_asks_the_platform_for_a_Chinese_font_and_warns_once_without_one(bool installed)
    {
        // Only the path matters: the test never creates the file, it just expects the same path
        // back in FallbackFile.
        var font = Path.Combine(Path.GetTempPath(), "gatefire-cjk-probe.ttf");
        using var test = Panel(out _, out _, installed ? new FixedFontLookup(0x4E2D, font) : null);
        int Warnings() => test.Lines(LogLevel.Warning).Count(line => line.StartsWith("No installed font has a glyph for U+4E2D", StringComparison.Ordinal));
        // Waits for either outcome, a warning or a fallback font, so both cases share the code.
        // The three further frames give a repeated warning the chance to show up in the count.
        test.StepUntil(() => Warnings() > 0 || Fonts.FallbackFile is not null);
        test.Step(3);

        Assert.Equal(installed ? font : null, Fonts.FallbackFile);
        Assert.Equal(installed ? 0 : 1, Warnings());
    }

    [Fact]
    public void On_the_default_window_the_labels_scale_with_the_buttons_and_the_text_fields_lie_under_the_grid()
    {
        using var test = Panel(out _, out var pointer, screen: (518, 921));
        Click(pointer, 0, 9);

        var commands = Gui.Commands;
        var buttons = commands.Where(c => c.Kind == GuiCommandKind.Button).ToList();
        var fields = commands.Where(c => c.Kind == GuiCommandKind.TextField).ToList();
        // 41.44 is 8 % of the 518 pixel width, so the buttons follow the size of the window.
        Assert.Equal(41.44f, buttons[0].Rect.Width, 0.01f);
        Assert.All(buttons, b => Assert.Equal(TestSDK.buttonSize_Height * 0.45f, b.FontSize, 0.01f));
        Assert.Equal(4, fields.Count);
        Assert.All(fields, f => Assert.DoesNotContain(buttons, b => Overlap(b.Rect, f.Rect)));
        // Pairs each field with the next one, three pairs for four fields. Each must start at or
        // beyond the right edge of the one before and at the same height, so they form one row
        // without overlaps.
        Assert.True(fields.Zip(fields.Skip(1)).All(p => p.Second.Rect.X >= p.First.Rect.XMax && p.Second.Rect.Y == p.First.Rect.Y));
    }

    [Fact]
    public void A_press_the_panel_takes_does_not_reach_the_game_ui_underneath()
    {
        using var test = Panel(out _, out var pointer);
        var canvas = new GameObject("GameUI").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var settings = new GameObject("Settings", canvas.Transform);
        // The game's button fills the screen beneath the panel, so the grid cells and the free
        // spot tapped later all lie over it.
        settings.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(1080f, 1920f), new Vector2(540f, 960f));
        settings.AddComponent<Image>();
        var unfolded = 0;
        settings.AddComponent<Button>().OnClick.AddListener(() => unfolded++);

        Click(pointer, 0, 9);
        Click(pointer, 1, 0);
        Assert.Equal(0, unfolded);

        // Low on the screen and clear of the grid, so the game gets this tap. It also proves that
        // the button was live during the two taps before.
        pointer.Tap(new Vector2(540f, 200f));
        Assert.Equal(1, unfolded);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 10 and one starting at 10 give false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The buttons' result lines (the SDK's own request failures are logged as errors too).</summary>
    private static List<string> Results(SdkTestEngine test) => test.Lines(LogLevel.Error).Where(line => line is "True" or "False").ToList();

    /// <summary>
    /// Both server addresses refuse connections, so facade calls fail quickly and reach no real
    /// server. The font lookup and screen size are set before the panel exists, and the label
    /// before the first frame. The caller owns the returned engine and must dispose it.
    /// </summary>
    private static SdkTestEngine Panel(out TestSDK panel, out SimulatedPointer pointer, IFontLookup? fonts = null, (int Width, int Height)? screen = null)
    {
        var test = new SdkTestEngine([new("ParamsDefine:ACCOUNT_SERVER_URL", LoopbackServer.RefusedUrl()), new("ParamsDefine:PARAM_SERVER_URL", LoopbackServer.RefusedUrl())]);
        test.Engine.Fonts.Lookup = fonts;
        if (screen is { } size) (test.Engine.Input.ScreenWidth, test.Engine.Input.ScreenHeight) = size;
        var go = new GameObject(nameof(TestSDK));
        var label = new GameObject("Label", go.Transform).AddComponent<Text>();
        panel = go.AddComponent<TestSDK>();
        panel.logLabel = label;
        test.Step();
        pointer = new SimulatedPointer(test.Engine);
        return test;
    }

    /// <summary>A platform whose only font covers one codepoint.</summary>
    private sealed class FixedFontLookup(int codepoint, string file) : IFontLookup
    {
        public string? FindFileCovering(int wanted) => wanted == codepoint ? file : null;
    }

    /// <summary>Taps the grid button at row <paramref name="row"/>, column <paramref name="column"/>.</summary>
    private static void Click(SimulatedPointer pointer, int row, int column)
    {
        // Aims at the middle of the cell: column 9 lies nine widths and nine gaps from the start,
        // plus half a width.
        var x = TestSDK.startPos_x + (TestSDK.interval_x + TestSDK.buttonSize_Width) * column + TestSDK.buttonSize_Width / 2f;
        var y = TestSDK.startPos_y + (TestSDK.interval_y + TestSDK.buttonSize_Height) * row + TestSDK.buttonSize_Height / 2f;
        // The grid is laid out from the top-left; the pointer's origin is the bottom-left.
        pointer.Tap(new Vector2(x, Screen.Height - y));
    }
}
