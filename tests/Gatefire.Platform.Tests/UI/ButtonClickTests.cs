/*
 * Checks when a canvas button counts a click and which state it shows, by driving a UiFixture's
 * pointer and reading a counter that the click handler raises. Press and Release take the pointer
 * to a point as well as changing whether it is down, so a release elsewhere needs no separate
 * move. Each test builds its own fixture and counters, so the tests share nothing but the two
 * screen points.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.UI;

public class ButtonClickTests
{
    // The screen is 1080 × 1920, so canvas units are screen pixels here.
    private static readonly Vector2 OnButton = new(540, 960);
    private static readonly Vector2 Elsewhere = new(100, 100);

    /// <summary>
    /// Each value stands for one change made to the scene after the button is built; Plain matches
    /// no case in the switch and changes nothing.
    /// </summary>
    public enum Setup { Plain, NotInteractable, DisabledComponent, GroupNotInteractable, CoveredByImage, CoveredByNonTarget, NoEventSystem }

    [Theory]
    [InlineData(Setup.Plain, true, true, 1)]
    [InlineData(Setup.Plain, true, false, 0)]   // pressed over it, released elsewhere
    [InlineData(Setup.Plain, false, true, 0)]   // pressed elsewhere, released over it
    [InlineData(Setup.NotInteractable, true, true, 0)]
    [InlineData(Setup.DisabledComponent, true, true, 0)]
    [InlineData(Setup.GroupNotInteractable, true, true, 0)]
    [InlineData(Setup.CoveredByImage, true, true, 0)]
    [InlineData(Setup.CoveredByNonTarget, true, true, 1)]
    [InlineData(Setup.NoEventSystem, true, true, 0)]
    public void Click_is_a_press_and_release_over_the_same_interactable_button(Setup setup, bool pressOver, bool releaseOver, int expectedClicks)
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.AddButton("start", OnButton, new Vector2(300, 120), () => clicks++);
        switch (setup)
        {
            case Setup.NotInteractable: button.Interactable = false; break;
            case Setup.DisabledComponent: button.Enabled = false; break;
            // Set on the canvas object rather than the button, so this row covers a setting
            // inherited from above.
            case Setup.GroupNotInteractable: ui.Canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            // Added after the button, the image lies on top of it. At 50 × 50 it is smaller than
            // the button but covers the pressed point, which is what decides.
            case Setup.CoveredByImage: ui.AddImage("cover", OnButton, new Vector2(50, 50)); break;
            case Setup.CoveredByNonTarget: ui.AddImage("cover", OnButton, new Vector2(50, 50)).RaycastTarget = false; break;
            case Setup.NoEventSystem: ui.EventSystem.GameObject.SetActive(false); break;
        }

        ui.Press(pressOver ? OnButton : Elsewhere);
        ui.Release(releaseOver ? OnButton : Elsewhere);
        ui.Test.Step(2);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Press_over_a_child_label_goes_to_the_button_and_shows_its_states()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.AddButton("next", OnButton, new Vector2(300, 120), () => clicks++);
        var label = new GameObject("label", button.Transform).AddComponent<Text>();
        label.RectTransform.FillParent();
        label.Value = "Next";

        ui.Release(OnButton); // hover only
        Assert.Equal(SelectionState.Highlighted, button.State);
        ui.Press(OnButton);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(ButtonColors.Default.Pressed, button.TargetGraphic!.DrawColor);
        ui.Release(OnButton);
        Assert.Equal(1, clicks);
        // The pointer is still over the button here, so Disabled has to win over Highlighted.
        button.Interactable = false;
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_next_handler_still_runs()
    {
        using var ui = new UiFixture();
        var ran = false;
        var button = ui.AddButton("b", OnButton, new Vector2(100, 100), () => throw new InvalidOperationException("handler failed"));
        // Added after the throwing handler, so its flag can be set only if the exception does not
        // end the run through the listeners.
        button.OnClick.AddListener(() => ran = true);
        ui.Press(OnButton);
        ui.Release(OnButton);
        Assert.True(ran);
        Assert.Contains(ui.Test.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("handler failed"));
    }

    [Fact]
    public void Clones_of_a_button_start_without_the_originals_handlers()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.AddButton("b", OnButton, new Vector2(100, 100), () => clicks++);
        var clone = EngineObject.Instantiate(button.GameObject, ui.Canvas.Transform).GetComponent<Button>()!;
        Assert.Equal(0, clone.OnClick.ListenerCount);
        // The copy's graphic reference has to point into the copy; if it still pointed at the
        // source, the clone's states would tint the wrong image.
        Assert.Same(clone.GetComponent<Image>(), clone.TargetGraphic);
        ui.Press(OnButton);
        ui.Release(OnButton); // the clone is on top and takes the click
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_a_button_and_touch_0_begins_then_ends()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.AddButton("start", OnButton, new Vector2(300, 120), () => clicks++);
        var pointer = new SimulatedPointer(ui.Test.Engine);

        pointer.Click(OnButton);

        Assert.Equal(1, clicks);
        var input = ui.Test.Engine.Input;
        // Both edges show in the one frame while PointerHeld is already false, so polling
        // PointerHeld alone would miss this click.
        Assert.True(input.PointerPressed && input.PointerReleased && input.PointerTapped && !input.PointerHeld);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        ui.Test.Step();
        // A touch reports one phase a frame, so the end of a same-frame press and release waits
        // for the next step.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.Equal(SelectionState.Highlighted, button.State);
    }
}
