/*
 * Taps one screen point where a button and a box with a collider overlap, and checks which of the
 * two receives the press. Switching the event system's object on or off decides the expected
 * receiver.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Tests.Physics;

namespace Gatefire.Platform.Tests.UI;

public class UiFirstRefusalTests
{
    [Theory]
    [InlineData(true, 1, 0)]   // a press on the button is the button's
    [InlineData(false, 0, 1)]  // with the UI's input off the collider behind gets it
    public void A_press_over_a_ui_graphic_does_not_reach_the_collider_behind_it(bool eventSystemOn, int clicks, int mouseDowns)
    {
        using var ui = new UiFixture();
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        // The fixture's screen is 1080 by 1920, so the tap at (540, 960) is its exact middle, in
        // line with the box at the origin.
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var box = Bodies.Box("Box", Vector3.Zero, Vector3.One);
        var clicked = 0;
        ui.AddButton("start", new Vector2(540, 960), new Vector2(300, 120), () => clicked++);
        ui.EventSystem.GameObject.SetActive(eventSystemOn);

        new SimulatedPointer(ui.Test.Engine).Tap(new Vector2(540, 960));

        Assert.Equal(clicks, clicked);
        Assert.Equal(mouseDowns, box.Probe().MouseDowns);
    }
}
