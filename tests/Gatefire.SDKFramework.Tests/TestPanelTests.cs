using System.Numerics;
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.Tests.SDK;

public sealed class TestPanelTests
{
    [Fact]
    public void Folded_only_the_test_button_works_and_unfolded_the_grid_calls_the_facade()
    {
        using var test = Panel(out var panel, out var pointer);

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
        var font = Path.Combine(Path.GetTempPath(), "gatefire-cjk-probe.ttf");
        using var test = Panel(out _, out _, installed ? new FixedFontLookup(0x4E2D, font) : null);
        int Warnings() => test.Lines(LogLevel.Warning).Count(line => line.Contains("Chinese glyphs", StringComparison.Ordinal));
        test.StepUntil(() => Warnings() > 0 || Fonts.FallbackFile is not null);
        test.Step(3);

        Assert.Equal(installed ? font : null, Fonts.FallbackFile);
        Assert.Equal(installed ? 0 : 1, Warnings());
    }

    /// <summary>The buttons' result lines (the SDK's own request failures are logged as errors too).</summary>
    private static List<string> Results(SdkTestEngine test) => test.Lines(LogLevel.Error).Where(line => line is "True" or "False").ToList();

    private static SdkTestEngine Panel(out TestSDK panel, out SimulatedPointer pointer, IFontLookup? fonts = null)
    {
        var test = new SdkTestEngine([new("ParamsDefine:ACCOUNT_SERVER_URL", LoopbackServer.RefusedUrl()), new("ParamsDefine:PARAM_SERVER_URL", LoopbackServer.RefusedUrl())]);
        test.Engine.Fonts.Lookup = fonts;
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
        var x = TestSDK.startPos_x + (TestSDK.interval_x + TestSDK.buttonSize_Width) * column + TestSDK.buttonSize_Width / 2f;
        var y = TestSDK.startPos_y + (TestSDK.interval_y + TestSDK.buttonSize_Height) * row + TestSDK.buttonSize_Height / 2f;
        // The grid is laid out from the top-left; the pointer's origin is the bottom-left.
        pointer.Tap(new Vector2(x, Screen.Height - y));
    }
}
