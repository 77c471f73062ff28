/*
 * Checks InputUnified, which answers mouse-like questions from touch input. Touches feeds raw
 * fingers to the engine and steps one frame, and the static properties are then read for that
 * frame. Down and up are therefore tied to single frames, and the order of the Touches calls is
 * the story of the gesture. The last test builds a small canvas to check which branch of the UI
 * lies under the finger.
 */
using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

public class InputUnifiedTests
{
    private static void Touches(LevelRig rig, params RawTouch[] touches)
    {
        // The array is the full set of fingers for this frame; passing none is how a test lifts
        // them.
        rig.Engine.Input.FeedTouches(touches);
        rig.Step();
    }

    [Fact]
    public void With_no_touch_nothing_is_down_or_lifted()
    {
        using var rig = new LevelRig();
        rig.Step();
        Assert.False(InputUnified.IsTouching);
        Assert.False(InputUnified.GetMouseDown);
        Assert.False(InputUnified.GetMouseUp);
        Assert.Equal(0, InputUnified.InputCount);
    }

    [Fact]
    public void A_finger_goes_down_moves_and_lifts()
    {
        using var rig = new LevelRig();
        Touches(rig, new RawTouch(3, new Vector2(100f, 200f)));
        Assert.True(InputUnified.GetMouseDown && InputUnified.IsTouching);
        Assert.Equal(new Vector3(100f, 200f, 0f), InputUnified.MousePosition);

        // The same finger id, 3, continues the touch, so this is a move and not a new press: 130 -
        // 100 = 30 and 160 - 200 = -40.
        Touches(rig, new RawTouch(3, new Vector2(130f, 160f)));
        Assert.False(InputUnified.GetMouseDown);
        Assert.Equal(new Vector2(30f, -40f), InputUnified.MouseDelta);
        Assert.Equal(new Vector2(30f, -40f) / Screen.Dpi, InputUnified.MouseRealDelta);

        Touches(rig);
        Assert.True(InputUnified.GetMouseUp);
        Assert.False(InputUnified.IsTouching);
    }

    [Fact]
    public void With_two_fingers_every_answer_is_about_the_first()
    {
        using var rig = new LevelRig();
        Touches(rig, new RawTouch(1, new Vector2(10f, 10f)), new RawTouch(2, new Vector2(500f, 500f)));
        // The second finger moves 20 pixels while the first rests, so a zero delta proves that its
        // movement is ignored although it is counted.
        Touches(rig, new RawTouch(1, new Vector2(10f, 10f)), new RawTouch(2, new Vector2(520f, 500f)));
        Assert.Equal(2, InputUnified.InputCount);
        Assert.Equal(new Vector3(10f, 10f, 0f), InputUnified.MousePosition);
        Assert.Equal(Vector2.Zero, InputUnified.MouseDelta);
        Assert.Equal(12f, InputUnified.WorldPosition(Camera.Main!, 12f).Z);
    }

    [Fact]
    public void Over_the_ui_only_inside_the_given_branch()
    {
        using var rig = new LevelRig();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var panel = new GameObject("Panel", canvas.Transform);
        panel.AddComponent<RectTransform>().FillParent();
        var button = new GameObject("Button", panel.Transform);
        button.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(200f, 200f), new Vector2(100f, 100f));
        button.AddComponent<Image>();
        var elsewhere = new GameObject("Elsewhere", canvas.Transform);
        elsewhere.AddComponent<RectTransform>();
        rig.Step();

        // Without a touch there is no pointer, so the answer is false even for the panel that
        // holds the button.
        Assert.False(InputUnified.IsPointerOverUI(panel.Transform));
        Touches(rig, new RawTouch(0, new Vector2(100f, 100f)));
        Assert.True(InputUnified.IsOverUI);
        Assert.True(InputUnified.IsPointerOverUI(panel.Transform));
        // The finger is over the UI, but the button it hits belongs to the panel, so a sibling
        // branch must answer false.
        Assert.False(InputUnified.IsPointerOverUI(elsewhere.Transform));
    }
}
