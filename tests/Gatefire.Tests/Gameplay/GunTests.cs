/*
 * Checks when the gun fires, where it points and what happens as it loses its hearts. The first
 * three tests use a bare level rig and raise level start and game end by hand. The last one needs
 * the app's state changes, so it runs the whole game from the home screen.
 */
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

public class GunTests
{
    [Fact]
    public void Untouched_gun_fires_one_bullet_per_interval()
    {
        using var rig = new LevelRig();
        rig.Target(z: 20f);
        rig.StartLevel();
        var volleys = new List<int>();
        for (var frame = 0; frame < 200; frame++)
        {
            // A bullet launched this frame still has its whole lifetime: the routines run after the bullets' updates.
            var fired = EngineObject.FindObjectsOfType<Bullet>().Count(b => b.time == 5f);
            if (fired > 0) volleys.Add(frame);
            Assert.InRange(fired, 0, 1);
            rig.Step();
        }
        Assert.Equal(1f, rig.Gun.speed);
        // The 200 frames last 3.3 seconds, so an interval of one second leaves room for three or
        // four volleys. Neighbouring volleys may lie up to two frames beyond the exact 60.
        Assert.True(volleys.Count is 3 or 4, string.Join(",", volleys));
        Assert.All(volleys.Zip(volleys.Skip(1)), p => Assert.InRange(p.Second - p.First, 60, 62));
    }

    [Fact]
    public void Gun_turns_to_its_target_and_back_to_zero_when_the_zone_empties()
    {
        using var rig = new LevelRig();
        // Short of the sight zone, so only the list says what the gun sees.
        var enemy = rig.Target(z: 20f);
        enemy.Transform.Position = new Vector3(10f, 2.5f, 20f);
        rig.StartLevel();
        rig.Step();
        var toEnemy = Vector3.Normalize(enemy.Transform.Position - rig.Gun.Transform.Position);
        Assert.True(Vector3.Dot(rig.Gun.Transform.Forward, toEnemy) > 0.999f);

        // Emptying the list is enough to lose the target; the enemy itself stays where it is.
        rig.Gun.shootTarget!.enemies.Clear();
        rig.Step();
        Assert.Equal(Quaternion.Identity, rig.Gun.Transform.Rotation);
    }

    [Fact]
    public void After_game_end_the_gun_neither_fires_nor_turns()
    {
        using var rig = new LevelRig();
        rig.Target(z: 20f).Transform.Position = new Vector3(10f, 2.5f, 20f);
        rig.StartLevel();
        rig.Step();
        ActionTool.GameAction.Game_End!();
        // The enemy is still listed off to the side, so a gun that went on aiming would leave this
        // zero rotation.
        rig.Gun.Transform.Rotation = Quaternion.Identity;
        // Inactive bullets are included, so one that is merely switched off during the wait does
        // not change the count.
        var before = EngineObject.FindObjectsOfType<Bullet>(includeInactive: true).Count;
        rig.StepSeconds(3f);
        Assert.Equal(before, EngineObject.FindObjectsOfType<Bullet>(includeInactive: true).Count);
        Assert.Equal(Quaternion.Identity, rig.Gun.Transform.Rotation);
    }

    [Fact]
    public void A_gun_hit_again_after_it_blew_up_counts_and_asks_for_defeat_again_but_is_struck_once_per_heart()
    {
        using var game = new GameTestEngine().UntilHome();
        var manager = GameTestEngine.Manager;
        manager.GameChangeState(EAppState.game);
        game.StepSeconds(1f);
        var gun = EngineObject.FindObjectOfType<Gun>()!;
        var struck = 0;
        FeelCues.Current.GunStruck += _ => struck++;

        // The gun starts with 2 HP: the hits take it to 1, 0, −1 and −2, and only the first two
        // raise GunStruck.
        for (var hit = 0; hit < 4; hit++) gun.OnAttacked();
        game.StepSeconds(0.5f);

        Assert.Equal((2, -2), (struck, gun.HP));
        Assert.Equal(EAppState.defeat, GameTestEngine.State);
        // The two hits after the blast repeat the request, which the defeat state refuses.
        Assert.Equal(2, game.Engine.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "defeat\t 未找到需要切换的状态 : defeat"));
    }
}
