/*
 * Checks which object is told of a pointer press and release on colliders. Each test sets up an
 * engine, a main camera and boxes, then drives a SimulatedPointer, and the ContactProbe on each
 * object counts the mouse calls it gets. The rule behind all of them is that the target is chosen
 * at the moment of the press and keeps the release, wherever the pointer is by then.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Tests.Physics;

namespace Gatefire.Platform.Tests.Input;

public class ColliderPointerTests
{
    /// <summary>
    /// Seen from the camera at z = -10, Centre lies on a box at the origin and Corner misses it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Corner = new(10, 10);

    private static void MainCamera()
    {
        // The tag marks this camera as the main one.
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        go.AddComponent<Camera>();
    }

    [Fact]
    public void The_release_goes_to_the_pressed_object_even_when_the_pointer_left_it()
    {
        using var test = new TestEngine();
        MainCamera();
        var parent = Bodies.Box("Parent", new Vector3(0, 0, 20), Vector3.One);
        var gate = Bodies.Box("Gate", Vector3.Zero, Vector3.One);
        // The gate stands between a parent and a child that both count calls, so a press passed up
        // or down the hierarchy would show.
        gate.Transform.SetParent(parent.Transform);
        var child = new GameObject("Child", gate.Transform);
        var childProbe = child.AddComponent<ContactProbe>();
        var pointer = new SimulatedPointer(test.Engine);

        pointer.Press(Centre);
        Assert.Equal((1, 0), (gate.Probe().MouseDowns, gate.Probe().MouseUps));

        // Over five frames the pointer leaves the gate for empty space, so the release happens
        // where no collider is.
        pointer.MoveTo(Corner, frames: 5);
        pointer.Release();

        Assert.Equal((1, 1), (gate.Probe().MouseDowns, gate.Probe().MouseUps));
        Assert.Equal((0, 0), (parent.Probe().MouseDowns, parent.Probe().MouseUps));
        Assert.Equal((0, 0), (childProbe.MouseDowns, childProbe.MouseUps));
    }

    /// <summary>
    /// Layer 2 is the one rays ignore, so the box behind gets the press; a trigger on layer 0 stops
    /// the ray like a solid box.
    /// </summary>
    [Theory]
    [InlineData(2, false, "Behind")]
    [InlineData(0, true, "Front")]
    [InlineData(0, false, "Front")]
    public void Ignore_raycast_colliders_are_passed_over_and_triggers_are_pressed(int frontLayer, bool frontTrigger, string expected)
    {
        using var test = new TestEngine();
        MainCamera();
        var front = Bodies.Box("Front", Vector3.Zero, Vector3.One, frontLayer, frontTrigger);
        var behind = Bodies.Box("Behind", new Vector3(0, 0, 5), Vector3.One);

        new SimulatedPointer(test.Engine).Tap(Centre);

        // An object counts only with exactly one press and one release, and the list must hold
        // just the expected name, so the other box was not touched too.
        var pressed = new[] { front, behind }.Where(o => o.Probe().MouseDowns == 1 && o.Probe().MouseUps == 1).Select(o => o.Name);
        Assert.Equal([expected], pressed);
    }

    [Fact]
    public void A_press_taken_by_the_ui_or_on_empty_space_reaches_no_collider()
    {
        using var test = new TestEngine();
        MainCamera();
        var box = Bodies.Box("Box", Vector3.Zero, Vector3.One);
        var pointer = new SimulatedPointer(test.Engine);
        var overUi = true;
        // The function reads the variable at each call, so setting overUi to false below lifts the
        // block for the second part.
        test.Engine.PointerOverUi = () => overUi;

        pointer.Tap(Centre);
        overUi = false;
        // Pressed on nothing and then dragged onto the box: the release there must not reach it,
        // since no press chose it.
        pointer.Press(Corner);
        pointer.MoveTo(Centre);
        pointer.Release();

        Assert.Equal((0, 0), (box.Probe().MouseDowns, box.Probe().MouseUps));
    }

    [Fact]
    public void A_tap_inside_one_frame_presses_and_releases_the_collider_under_it_in_that_frame()
    {
        using var test = new TestEngine();
        MainCamera();
        var gate = Bodies.Box("Gate", Vector3.Zero, Vector3.One);

        // Unlike the other tests, press and release fall within a single frame here, so the engine
        // may not rely on seeing the button held at a frame's end.
        new SimulatedPointer(test.Engine).Click(Centre);

        Assert.Equal((1, 1), (gate.Probe().MouseDowns, gate.Probe().MouseUps));
        // Two idle frames show that the tap is not delivered a second time.
        test.Step(2);
        Assert.Equal((1, 1), (gate.Probe().MouseDowns, gate.Probe().MouseUps));
    }
}
