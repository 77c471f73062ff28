/*
 * Checks the immediate-mode GUI, whose controls are issued and polled again by OnGUI in each pass:
 * clicks, typing, recorded draw commands, layout and font size. Small Behaviours issue the
 * controls; the tests feed input to the engine, step it so that OnGUI runs, then read the
 * Behaviour's fields or the engine's command list. Input has to be fed before the step that is
 * meant to see it.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.UI;

public class ImmediateGuiTests
{
    /// <summary>A debug panel: one button at the top-left and a text field below it.</summary>
    private sealed class Panel : Behaviour
    {
        public int Clicks;
        public string Field = "";
        public readonly List<int> ClickFrames = new();

        /// <summary>
        /// Button reports a click through its return value for that pass, and TextField hands back
        /// the edited text, which must be stored and passed in again or typing is lost.
        /// </summary>
        public override void OnGUI()
        {
            if (Gui.Button(new Rect(50, 50, 150, 90), "测试"))
            {
                Clicks++;
                ClickFrames.Add(Time.FrameCount);
            }
            Field = Gui.TextField(new Rect(50, 200, 80, 22), Field);
        }
    }

    // Gui rectangles are top-left based; the input model is bottom-left based (screen height 1920).
    private static Vector2 Screen(float guiX, float guiY) => new(guiX, 1920 - guiY);

    /// <summary>
    /// The button spans x 50 to 200 and y 50 to 140 in GUI coordinates. The last row's GUI y of
    /// 1820 is input y 100, which would hit the button if the flip were missed.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 100, 1)]
    [InlineData(100, 100, 300, 100, 0)]   // released outside
    [InlineData(300, 100, 100, 100, 0)]   // pressed outside
    [InlineData(100, 1820, 100, 1820, 0)] // the same point with the y axis not flipped
    public void Button_is_clicked_on_the_frame_of_a_release_inside_after_a_press_inside(float px, float py, float rx, float ry, int expected)
    {
        using var test = new TestEngine();
        var panel = new GameObject("panel").AddComponent<Panel>();

        test.Engine.Input.FeedPointer(Screen(px, py), true);
        test.Step();
        Assert.Equal(0, panel.Clicks);
        test.Engine.Input.FeedPointer(Screen(rx, ry), false);
        test.Step();
        // FrameCount still holds the frame just run; the three further steps show that later OnGUI
        // passes do not report the click again.
        var frame = Time.FrameCount;
        test.Step(3);

        Assert.Equal(expected, panel.Clicks);
        if (expected == 1) Assert.Equal([frame], panel.ClickFrames);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_a_button()
    {
        using var test = new TestEngine();
        var panel = new GameObject("panel").AddComponent<Panel>();
        test.Step();

        new SimulatedPointer(test.Engine).Click(Screen(100, 100));
        test.Step(2);

        Assert.Equal(1, panel.Clicks);
    }

    [Fact]
    public void Controls_are_recorded_for_the_renderer_with_their_state()
    {
        using var test = new TestEngine();
        new GameObject("panel").AddComponent<Panel>();
        test.Engine.Input.FeedPointer(Screen(100, 100), true);
        test.Step();

        var commands = test.Engine.Gui.Commands;
        Assert.Equal(2, commands.Count);
        // The pointer is still down inside the button, so both state flags are expected to be on.
        Assert.Equal(new GuiCommand(GuiCommandKind.Button, new Rect(50, 50, 150, 90), "测试", true, true), commands[0]);
        Assert.Equal(GuiCommandKind.TextField, commands[1].Kind);
        Assert.False(commands[1].Active);
    }

    [Fact]
    public void Text_field_takes_typing_only_while_it_has_focus()
    {
        using var test = new TestEngine();
        var panel = new GameObject("panel").AddComponent<Panel>();
        // Typed with no field focused: the text is dropped rather than kept for later, as the
        // final "325" shows.
        test.Engine.Input.FeedText("12");
        test.Step();
        Assert.Equal("", panel.Field);

        test.Engine.Input.FeedPointer(Screen(60, 210), true);
        test.Step();
        test.Engine.Input.FeedPointer(Screen(60, 210), false);
        test.Engine.Input.FeedText("320");
        test.Step();
        // Backspace turns "320" into "32" before the 5 is added, so the order of feeding within a
        // frame matters.
        test.Engine.Input.FeedBackspace();
        test.Engine.Input.FeedText("5");
        test.Step();
        Assert.Equal("325", panel.Field);

        test.Engine.Input.FeedPointer(Screen(900, 900), true); // a press elsewhere drops the focus
        test.Step();
        test.Engine.Input.FeedText("9");
        test.Step();
        Assert.Equal("325", panel.Field);
    }

    [Fact]
    public void Layout_places_a_row_of_fields_side_by_side()
    {
        using var test = new TestEngine();
        new GameObject("row").AddComponent<LayoutPanel>();
        test.Step();
        var fields = test.Engine.Gui.Commands.Where(c => c.Kind == GuiCommandKind.TextField).Select(c => c.Rect).ToList();
        Assert.Equal(4, fields.Count);
        Assert.All(fields, r => Assert.Equal(80f, r.Width));
        Assert.Single(fields.Select(r => r.Y).Distinct());
        // Pairs each field with its right-hand neighbour; gaps are allowed, overlaps are not.
        Assert.True(fields.Zip(fields.Skip(1)).All(p => p.Second.X >= p.First.XMax));
    }

    [Theory]
    [InlineData(true, 1, 0)]   // the control lies over the canvas button and takes the tap
    [InlineData(false, 0, 1)]  // without the control the canvas button gets it
    public void A_tap_on_an_immediate_mode_control_does_not_reach_the_canvas_under_it(bool panelShown, int panelClicks, int canvasClicks)
    {
        using var ui = new UiFixture();
        var canvasClicked = 0;
        // Centred on the panel's button and larger than it, so the tap point lies in both.
        ui.AddButton("settings", Screen(125, 95), new Vector2(300, 200), () => canvasClicked++);
        var panel = new GameObject("panel").AddComponent<Panel>();
        panel.Enabled = panelShown;
        // One pass runs before the tap, so a shown control has been issued by the time the pointer
        // goes down.
        ui.Test.Step();

        new SimulatedPointer(ui.Test.Engine).Tap(Screen(125, 95));

        Assert.Equal(panelClicks, panel.Clicks);
        Assert.Equal(canvasClicks, canvasClicked);
    }

    [Fact]
    public void Each_control_keeps_the_text_size_of_its_moment_in_the_pass_and_a_new_pass_starts_at_the_default()
    {
        using var test = new TestEngine();
        new GameObject("sized").AddComponent<SizedPanel>();
        // Two passes are needed: the first leaves the size at 30, and the second must still open
        // with the default. Finding three sizes also shows that the list holds the last pass
        // alone.
        test.Step(2);

        Assert.Equal([GuiSystem.DefaultFontSize, 30f, 30f], test.Engine.Gui.Commands.Select(c => c.FontSize));
    }

    private sealed class SizedPanel : Behaviour
    {
        public override void OnGUI()
        {
            Gui.Label(new Rect(0, 0, 10, 10), "a");
            Gui.FontSize = 30f;
            Gui.Button(new Rect(0, 20, 10, 10), "b");
            Gui.TextField(new Rect(0, 40, 10, 10), "c");
        }
    }

    private sealed class LayoutPanel : Behaviour
    {
        public override void OnGUI()
        {
            // The fields share a row because they are issued between the Begin and End calls,
            // which must stay paired.
            GuiLayout.BeginHorizontal();
            for (var i = 0; i < 4; i++) GuiLayout.TextField("", 80f);
            GuiLayout.EndHorizontal();
        }
    }
}
