/*
 * Follows a gate from its generator through the pointer drag to its end: attached to the gun, or
 * back at its home position. The drag tests raise the level start, step a few frames so that a
 * generator holds a gate, then steer the simulated pointer, which steps the engine as it moves.
 * The remaining tests check how a gate's value shows in colour and label, and how the drawn pose
 * of a held gate differs from the gate's own position.
 */
using System.Numerics;
using Gatefire.Content;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

public class GateDragTests
{
    /// <summary>
    /// The expected levels fit 255 − 30 × log2(value), rounded down: 2 gives 225 and 8 gives 165.
    /// For 512 the formula falls to −15, and the expected 240 is that plus 255.
    /// </summary>
    [Theory]
    [InlineData(1, 255)]
    [InlineData(2, 225)]
    [InlineData(3, 207)]
    [InlineData(8, 165)]
    [InlineData(512, 240)]
    public void Add_and_multiply_gates_are_coloured_by_value(int value, byte level)
    {
        using var rig = new LevelRig();
        var gate = rig.Gate(GateKind.Times(2), value);
        Assert.Equal(new Color32(level, 0, level, 255), (Color32)gate.material!.Material.Color);
        Assert.Equal("X" + value, gate.textLabel!.Text);
    }

    [Fact]
    public void Subtract_gates_keep_their_colour_and_show_the_unknown_sign()
    {
        using var rig = new LevelRig();
        var gate = rig.Gate(GateKind.Minus(2));
        // Read before SetMultiple, since that call is what recolours a multiply gate.
        var before = gate.material!.Material.Color;
        gate.SetMultiple(8);
        Assert.Equal(before, gate.material.Material.Color);
        Assert.Equal("?8", gate.textLabel!.Text);
    }

    [Fact]
    public void First_gate_comes_one_frame_after_level_start_and_the_indicator_restarts_once_it_is_taken()
    {
        using var rig = new LevelRig();
        var generator = EngineObject.FindObjectsOfType<Generator>()[0];
        rig.Step();
        rig.StartLevel();
        // Raising the level start creates no gate by itself; the generator needs one more frame.
        Assert.Null(generator.use);
        rig.Step();
        var gate = Assert.IsType<Multiplier>(generator.use);
        Assert.Equal(generator.creatPos!.Position, gate.Transform.Position);
        Assert.Equal(1f, generator.showTime!.FillAmount, 2);

        // The indicator stays full for as long as the gate waits. Only DeleteUse, which frees the
        // generator, sets it back to near empty.
        rig.StepSeconds(2f);
        Assert.Same(gate, generator.use);
        Assert.Equal(1f, generator.showTime.FillAmount, 2);

        generator.DeleteUse(gate);
        rig.StepSeconds(0.2f);
        Assert.True(generator.showTime.FillAmount < 0.1f);
    }

    [Fact]
    public void A_gate_dropped_on_empty_ground_returns_exactly_home()
    {
        using var rig = new LevelRig();
        rig.StartLevel();
        rig.Step(3);
        var gate = EngineObject.FindObjectsOfType<Generator>()[0].use!;
        var home = gate.defa;
        Assert.Equal(gate.Transform.Position, home);

        rig.Pointer.Press(LevelRig.ScreenOf(home), frames: 2);
        // Picking a gate up shifts it 8 units along Z, so a held gate does not stand under the
        // pointer's own ground point.
        Assert.Equal(home.Z + 8f, gate.Transform.Position.Z, 2);
        rig.Pointer.MoveTo(LevelRig.ScreenOf(new Vector3(-22f, 0f, 30f)), frames: 10);
        rig.Pointer.Release(frames: 2);

        Assert.Null(gate.gun);
        // Compared without tolerance: the gate must be back on the exact spot within the two
        // frames of the release.
        Assert.Equal(home, gate.Transform.Position);
    }

    [Fact]
    public void A_gate_dropped_over_the_gun_attaches_and_can_no_longer_be_dragged()
    {
        using var rig = new LevelRig();
        rig.StartLevel();
        rig.Step(3);
        var generator = EngineObject.FindObjectsOfType<Generator>()[0];
        var gate = generator.use!;
        DragOntoGun(rig, gate);

        Assert.Same(rig.Gun, gate.gun);
        Assert.Null(generator.use);
        Assert.Contains(gate, rig.Gun.multipliers);
        // Taken after the drop, so that the second drag is measured against the place the gun gave
        // the gate.
        var attachedAt = gate.Transform.Position;

        rig.Pointer.Press(LevelRig.ScreenOf(attachedAt), frames: 3);
        rig.Pointer.MoveTo(LevelRig.ScreenOf(new Vector3(-20f, 0f, 10f)), frames: 5);
        rig.Pointer.Release();
        Assert.Equal(attachedAt, gate.Transform.Position);
    }

    [Fact]
    public void A_gate_dropped_on_a_full_gun_returns_home()
    {
        using var rig = new LevelRig();
        // Five gates fill the gun by count; the rate is only 6.
        for (var i = 0; i < 5; i++) rig.Attach(rig.Gate(GateKind.Add(1)));
        rig.StartLevel();
        rig.Step(3);
        var gate = EngineObject.FindObjectsOfType<Generator>()[0].use!;
        var home = gate.defa;
        DragOntoGun(rig, gate);

        Assert.Null(gate.gun);
        Assert.Equal(home, gate.Transform.Position);
        Assert.Equal(5, rig.Gun.multipliers.Count);

        // The player is told why: the gun carries a MAX tag and the refused drop says FULL over it.
        var badge = rig.Gun.ui_rate!.GetComponent<RateBadge>()!;
        Assert.True(badge.maxTag!.GameObject.ActiveSelf);
        Assert.Contains(EngineObject.FindObjectsOfType<TextMesh>(), t => t.Text == "FULL" && t.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_gate_dropped_onto_the_chain_lands_on_the_gun_beneath()
    {
        using var rig = new LevelRig();
        rig.Attach(rig.Gate(GateKind.Add(1)), rig.Gate(GateKind.Add(1)), rig.Gate(GateKind.Add(1)));
        rig.Step();
        rig.StartLevel();
        rig.Step(3);
        var gate = EngineObject.FindObjectsOfType<Generator>()[0].use!;
        // Aims at the last gate of the chain instead of the gun, yet the drop must count for the
        // gun.
        DragOnto(rig, gate, rig.Gun.multipliers[^1].Transform.Position);

        Assert.Same(rig.Gun, gate.gun);
        Assert.Equal(4, rig.Gun.multipliers.Count);
    }

    [Fact]
    public void A_held_gate_is_drawn_at_the_pointer_every_frame_while_the_gate_itself_follows_on_the_physics_step()
    {
        using var rig = new LevelRig();
        rig.StartLevel();
        rig.Step(3);
        var gate = EngineObject.FindObjectsOfType<Generator>()[0].use!;
        var pose = gate.GetComponent<HeldGatePose>()!;
        rig.Pointer.Press(LevelRig.ScreenOf(gate.Transform.Position), frames: 1);
        Assert.True(gate.IsHeld);

        var camera = Camera.Main!;
        // Counts frames in which the gate itself did not move. The 24 frames last 0.4 seconds and
        // hold about 20 physics steps, which leaves about four such frames.
        var stalled = 0;
        for (var i = 0; i < 24; i++)
        {
            var before = gate.Transform.Position;
            rig.Pointer.MoveTo(rig.Pointer.Position + new Vector2(4f, 6f), frames: 1);
            var pointer = Input.PointerPosition;
            // Rebuilds the expected pose from the pointer: its world point at the gate's screen
            // depth, the grab offset, then the lift and the 8 units of a held gate.
            var atPointer = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, gate.cubeScreenPos.Z)) + gate.offset
                + new Vector3(0f, HeldGatePose.Lift, 8f);
            Assert.True(Vector3.Distance(atPointer, pose.DrawnPosition) < 1e-3f, $"frame {i}: drawn at {pose.DrawnPosition}, pointer at {atPointer}");
            if (gate.Transform.Position == before) stalled++;
        }
        // At 60 frames a second and 50 physics steps, about one frame in six has no step: the gate stands still there.
        Assert.InRange(stalled, 2, 6);

        rig.Pointer.Release(frames: 1);
        Assert.False(gate.IsHeld);
        // Once released, the drawn pose must fall back onto the gate, or the picture would part
        // from the position the rules use.
        Assert.Equal(gate.Transform.Position, pose.DrawnPosition);
    }

    private static void DragOntoGun(LevelRig rig, Multiplier gate) =>
        DragOnto(rig, gate, rig.Gun.Transform.Position + new Vector3(0f, 0f, 1.0f));

    // Carries the gate with the bot's own steering, so the test drags the way a player (or the bot) does.
    private static void DragOnto(LevelRig rig, Multiplier gate, Vector3 spot)
    {
        rig.Pointer.Press(LevelRig.ScreenOf(gate.Transform.Position), frames: 2);
        // Steers by the distance from gate to spot, not from pointer to spot, because a held gate
        // stands off the pointer. Both points are projected at the gate's height. Each frame
        // covers 70 percent of the error: if the gate followed at once, 100 pixels would shrink to
        // 30, 9, 2.7 and 0.8, ending the loop below 2. After 60 frames the gate is released
        // wherever it is.
        for (var i = 0; i < 60; i++)
        {
            var here = gate.Transform.Position;
            var error = LevelRig.ScreenOf(new Vector3(spot.X, here.Y, spot.Z)) - LevelRig.ScreenOf(here);
            if (error.Length() < 2f) break;
            rig.Pointer.MoveTo(rig.Pointer.Position + error * 0.7f, frames: 1);
        }
        rig.Pointer.Release(frames: 2);
    }
}
