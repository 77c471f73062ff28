/*
 * Checks the parts of a level that only show something: the water, the end effects, the sight
 * marker and the camera's animated view. The tests raise level, game and feel cues by hand and
 * read the resulting scene state, stepping the engine where a response takes time. None of them
 * needs bullets or a drag.
 */
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

public class SceneryTests
{
    [Fact]
    public void Water_scrolls_a_tenth_of_its_texture_per_second()
    {
        using var rig = new LevelRig();
        var water = EngineObject.FindObjectOfType<Water>()!;
        var start = water._meshRenderer!.Material.MainTextureOffset;
        rig.StepSeconds(10f);
        // Ten seconds at a tenth each give a full 1, so the offset is expected to keep growing and
        // not wrap to 0.
        Assert.Equal(1f, water._meshRenderer.Material.MainTextureOffset.X - start.X, 2);
        Assert.Equal(start.Y, water._meshRenderer.Material.MainTextureOffset.Y);
    }

    [Fact]
    public void End_effects_show_for_their_result_and_hide_when_it_closes()
    {
        using var rig = new LevelRig();
        var effects = EngineObject.FindObjectOfType<CameraEffect>()!;
        ActionTool.LevelAction.Level_Victory!();
        Assert.True(effects.victoryEff!.GameObject.ActiveSelf);
        Assert.False(effects.defeatEff!.GameObject.ActiveSelf);
        ActionTool.GameAction.Game_Over!();
        Assert.False(effects.victoryEff.GameObject.ActiveSelf);

        // With its victory effect gone, the component must pass over it without logging an error
        // and still show the defeat effect.
        effects.victoryEff = null;
        ActionTool.LevelAction.Level_Victory!();
        ActionTool.LevelAction.Level_Defeat!();
        Assert.True(effects.defeatEff.GameObject.ActiveSelf);
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Sight_marker_is_held_from_level_start_until_game_end()
    {
        using var rig = new LevelRig();
        var sight = EngineObject.FindObjectOfType<GunSight>()!;
        sight.deviation = Vector2.Zero;
        sight.target!.Position = new Vector3(5f, 5f, 5f);
        rig.Step();
        // Before level start the marker may be placed freely; after it, the next step overwrites
        // the position, and after game end it is left alone again.
        Assert.Equal(new Vector3(5f, 5f, 5f), sight.target.Position);

        rig.StartLevel();
        rig.Step();
        Assert.Equal(new Vector3(0f, 0f, 0.5f), sight.target.Position);

        ActionTool.GameAction.Game_End!();
        sight.target.Position = Vector3.One;
        rig.Step(3);
        Assert.Equal(Vector3.One, sight.target.Position);
    }

    [Fact]
    public void A_struck_gun_shakes_the_drawn_view_a_merge_pushes_it_and_both_settle()
    {
        using var rig = new LevelRig();
        var view = Camera.Main!.GetComponent<Animator>()!;
        Assert.True(view.Pose.IsIdentity);

        FeelCues.Current.GunStruck!(rig.Gun);
        rig.Step(3);
        Assert.Equal("Shake", view.CurrentStateName);
        Assert.True(view.Pose.Offset.Length() > 0.05f, $"shake offset {view.Pose.Offset}");
        rig.StepSeconds(0.5f);
        Assert.True(view.Pose.IsIdentity);

        // The same cue picks its motion by the gun's HP: Shake while some is left, Quake at 0.
        rig.Gun.HP = 0;
        FeelCues.Current.GunStruck!(rig.Gun);
        rig.Step(3);
        Assert.Equal("Quake", view.CurrentStateName);

        // Raised only three frames into the quake, so the punch must replace a motion that is
        // still running.
        FeelCues.Current.GatesMerged!(rig.Gate(Content.GateKind.Times(2)));
        rig.Step(6);
        Assert.Equal("Punch", view.CurrentStateName);
        Assert.True(view.Pose.Offset.Z > 0.5f, $"punch offset {view.Pose.Offset}");
        rig.StepSeconds(0.5f);
        Assert.True(view.Pose.IsIdentity);
    }
}
