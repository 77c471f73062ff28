using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

/// <summary>Enemies that reach the gate chain and stand there must still be shot down, or the level can never end.</summary>
public class StandoffTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0.9f, 0f, 10f, 1f, true)]
    [InlineData(1.1f, 0f, 10f, 1f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, false)]
    [InlineData(0.5f, 0f, -0.5f, 1f, false)]
    [InlineData(0f, 0.9f, 3f, 1f, true)]
    public void A_firing_line_reaches_a_target_only_ahead_and_within_its_reach(float x, float y, float z, float reach, bool reaches)
    {
        Assert.Equal(reaches, FiringRules.LineReaches(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z), reach));
        var expected = reaches ? Vector3.Zero : new Vector3(0f, 0f, -10f);
        Assert.Equal(expected, FiringRules.Start(Vector3.Zero, new Vector3(0f, 0f, -10f), Vector3.UnitZ, new Vector3(x, y, z), reach));
    }

    // A grade-3 enemy walks up to the front gate of a five-gate chain and is shot there: one split child is set down
    // two units nearer the gun, behind the front gate's firing points, and stands at the chain.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Split_children_standing_behind_the_front_gate_are_shot_down(int seed)
    {
        using var game = EnemyStandingAtTheChain(seed, grade: 3, out var manager, out _);
        game.StepUntil(() => manager.enemies.Count == 0, maxFrames: 60 * 30);
    }

    [Fact]
    public void An_enemy_standing_beside_every_firing_line_is_shot_down()
    {
        using var game = EnemyStandingAtTheChain(seed: 1, grade: 1, out var manager, out var gun);
        // Firing points far out to the sides: their lines pass the enemy by, whichever way the gun turns.
        var nodes = gun.synthesis[^1].export;
        for (var i = 0; i < nodes.Count; i++) nodes[i].Transform.LocalPosition += new Vector3(i == 0 ? -4f : 4f, 0f, 0f);
        game.StepUntil(() => manager.enemies.Count == 0, maxFrames: 60 * 30);
    }

    private static GameTestEngine EnemyStandingAtTheChain(int seed, int grade, out EnemyManager manager, out Gun gun)
    {
        var game = new GameTestEngine(seed: seed).UntilHome();
        GameTestEngine.Manager.levelManager!.OpenLevel("Level4", null);
        game.StepUntil(() => SceneManager.ActiveSceneName == "Level4" && GameTestEngine.State == EAppState.home);
        GameTestEngine.Manager.GameChangeState(EAppState.game);
        manager = EngineObject.FindObjectOfType<EnemyManager>()!;
        manager.StopAllCoroutines();
        gun = EngineObject.FindObjectOfType<Gun>()!;
        foreach (var kind in new[] { GateKind.Times(2), GateKind.Add(2), GateKind.Times(2), GateKind.Add(2), GateKind.Times(2) })
        {
            gun.AddMultiplier(EngineObject.Instantiate(Resources.Load<Multiplier>(kind.Path)!));
        }
        var front = gun.synthesis[^1].Transform.Position;
        var enemy = EngineObject.Instantiate(Resources.Load<Enemy>(EnemyTemplate.Path)!, manager.Transform);
        enemy.Transform.Position = new Vector3(front.X + (seed - 3.5f) * 1.5f, 2.5f, front.Z + 8f);
        enemy.Oninit(gun.Transform, grade);
        manager.enemies.Add(enemy);
        // The gun holds its fire until the enemy stands at the chain.
        game.StepUntil(() => !enemy.move, maxFrames: 600);
        gun.shootTarget!.AddEnemy(enemy, true);
        return game;
    }
}
