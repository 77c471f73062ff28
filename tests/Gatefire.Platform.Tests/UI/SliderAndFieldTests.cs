/*
 * Checks how a slider and a text field take pointer and keyboard input. AddSlider and AddField
 * build the controls on images of a UiFixture, and Type feeds one frame of keyboard input and
 * steps it. Pointer position decides the slider's value and the field's focus; a pressed field
 * takes typing until Enter, Escape or a press elsewhere ends the edit.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.UI;

public class SliderAndFieldTests
{
    // The screen is 1080 × 1920, so canvas units are screen pixels here.
    private static readonly Vector2 Middle = new(540, 960);

    private static Slider AddSlider(UiFixture ui, out Image fill)
    {
        var track = ui.AddImage("volume", Middle, new Vector2(400, 40));
        var slider = track.GameObject.AddComponent<Slider>();
        fill = ui.AddImage("fill", Vector2.Zero, new Vector2(400, 40), track.Transform);
        // The fill lies over the track, so it must let presses through to the slider's own image.
        fill.RaycastTarget = false;
        slider.Fill = fill;
        return slider;
    }

    [Fact]
    public void A_slider_jumps_to_the_press_follows_the_drag_off_its_ends_and_lets_go_on_release()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        // A button behind the slider never sees a press that drags the slider.
        ui.AddButton("behind", Middle, new Vector2(600, 100), () => clicks++);
        var slider = AddSlider(ui, out var fill);
        var changes = 0;
        slider.OnValueChanged.AddListener(() => changes++);
        var ends = 0;
        slider.OnDragEnd.AddListener(() => ends++);

        ui.Press(new Vector2(440, 960));
        // The track runs from x 340 to 740, so the press is at (440 - 340) / 400 = 0.25.
        Assert.Equal(0.25f, slider.Value, 0.001f);
        // A second Press without a release is a drag. The point is off the track in both axes, yet
        // the slider keeps hold and stops at 1.
        ui.Press(new Vector2(2000, 300));
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, fill.FillAmount);
        ui.Release(new Vector2(2000, 300));
        // The pointer is already up, so passing over the left end must not set the value to 0.
        ui.Release(new Vector2(340, 960));

        Assert.Equal(1f, slider.Value);
        Assert.Equal((2, 1), (changes, ends));
        Assert.Equal(0, clicks);
    }

    private static InputField AddField(UiFixture ui, string text)
    {
        var box = ui.AddImage("name", Middle, new Vector2(500, 80));
        var field = box.GameObject.AddComponent<InputField>();
        var label = new GameObject("label", box.Transform).AddComponent<Text>();
        label.RectTransform.FillParent();
        field.TextComponent = label;
        field.MaxLength = 8;
        field.Text = text;
        return field;
    }

    /// <summary>
    /// Everything goes into a single frame with text fed ahead of backspaces, so a test that wants
    /// to delete before typing makes two calls.
    /// </summary>
    private static void Type(UiFixture ui, string text = "", int backspaces = 0, KeyCode? key = null)
    {
        var input = ui.Test.Engine.Input;
        input.FeedText(text);
        for (var i = 0; i < backspaces; i++) input.FeedBackspace();
        if (key is { } k) input.FeedKeyDown(k);
        ui.Test.Step();
    }

    [Fact]
    public void A_field_takes_typing_once_pressed_up_to_its_length_and_enter_keeps_the_edit()
    {
        using var ui = new UiFixture();
        var field = AddField(ui, "Player");
        var kept = 0;
        field.OnEndEdit.AddListener(() => kept++);

        Type(ui, "x");
        Assert.Equal("Player", field.Text);
        ui.Press(Middle);
        ui.Release(Middle);
        Assert.True(field.IsFocused);
        Assert.Equal("Player|", field.TextComponent!.Value);
        Type(ui, "", backspaces: 6);
        // The line feed is dropped, and "Zoë pilots" is cut from ten characters to the limit of
        // eight.
        Type(ui, "Zoë\n pilots");
        // The game sees no P while the field has the keyboard.
        Type(ui, "P", key: KeyCode.P);
        Assert.False(ui.Test.Engine.Input.GetKeyDown(KeyCode.P));
        Assert.Equal("Zoë pilo", field.Text);
        Type(ui, key: KeyCode.Return);

        Assert.False(field.IsFocused);
        // Without focus the label shows the text alone, with no caret bar.
        Assert.Equal("Zoë pilo", field.TextComponent.Value);
        Assert.Equal(1, kept);

        // The length counts characters: one outside the basic plane is one, and never cut in half.
        ui.Press(Middle);
        ui.Release(Middle);
        Type(ui, "", backspaces: 2);
        Type(ui, "\U0001F525\U0001F525\U0001F525");
        // Two backspaces left six characters, so two of the three symbols fit. Each takes two
        // chars in a .NET string, so a limit on string.Length would admit just one.
        Assert.Equal("Zoë pi\U0001F525\U0001F525", field.Text);
    }

    [Theory]
    [InlineData(false, "Player")]  // Esc: the old text comes back
    [InlineData(true, "Playerab")] // a press elsewhere keeps the edit
    public void Leaving_a_field_with_escape_drops_the_edit_and_a_press_elsewhere_keeps_it(bool pressElsewhere, string expected)
    {
        using var ui = new UiFixture();
        var field = AddField(ui, "Player");
        ui.Press(Middle);
        ui.Release(Middle);
        Type(ui, "ab");

        if (pressElsewhere)
        {
            ui.Press(new Vector2(100, 100));
            ui.Release(new Vector2(100, 100));
        }
        else
        {
            Type(ui, key: KeyCode.Escape);
        }

        Assert.False(field.IsFocused);
        Assert.Equal(expected, field.Text);
    }
}
