/*
 * Plays enemy waves in a headless game and checks hits, splitting, pooling, the boss, and how a
 * level is won or lost. Most tests call Play, which rewrites the level record and starts play,
 * then place enemies with Standing, list them in the zone with AddEnemy and fire single bullets
 * through Shoot. The AddEnemy step matters: hits on an enemy outside the zone do not count. Many
 * tests also stop the gun's coroutines, so that the hits they count are their own. Helpers look up
 * the running game through statics, so one engine must be live while they are used.
 */
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

public class EnemyWaveTests
{
    private static void Request(EAppState state) => GameTestEngine.Manager.GameChangeState(state);

    /// <summary>The game in play on level 1 with its waves replaced by <paramref name="waves"/> × <paramref name="perWave"/>.</summary>
    private static GameTestEngine Play(int waves, int perWave, float afterWave = 1000f, int bossGrade = 0)
    {
        var game = new GameTestEngine().UntilHome();
        // The record is changed while the game still waits at home, before the request for play
        // below, so the waves run by these numbers. The default wait of 1000 s after a wave keeps
        // the wave sequence open for as long as a test steps.
        var info = GameTestEngine.Manager.levelManager!.level_info!;
        info.creant_count = waves;
        info.enemy_number = perWave;
        info.creat_next = afterWave;
        info.creat_time = 0.5f;
        info.max = 1;
        info.boss_grade = bossGrade;
        Request(EAppState.game);
        return game;
    }

    /// <summary>
    /// Searched for at each read, so after another level is opened it finds that level's manager
    /// and not the old one.
    /// </summary>
    private static EnemyManager Manager => EngineObject.FindObjectOfType<EnemyManager>()!;

    // An enemy of the given grade standing still in front of the gun, listed by the manager as if spawned.
    private static Enemy Standing(int grade, Vector3 at)
    {
        var manager = Manager;
        var enemy = EngineObject.Instantiate(manager.enemyTemplates[0], manager.Transform);
        enemy.Transform.Position = at;
        enemy.Oninit(manager.onTarget[0].Transform, grade);
        // Comes after Oninit because an enemy starts its life walking, as the split children show;
        // standing still, it stays in the line of fire.
        enemy.move = false;
        manager.enemies.Add(enemy);
        return enemy;
    }

    // One real bullet fired straight at the enemy from close by; true if it counted.
    private static bool Shoot(GameTestEngine game, Enemy enemy)
    {
        // A shot counts when it changes HP, so one that hits an enemy outside the zone gives
        // false.
        var before = enemy.HP;
        var depot = EngineObject.FindObjectOfType<AmmunitionDepot>()!;
        var bullet = depot.GetBullet()!;
        bullet.GameObject.SetActive(true);
        // The bullet starts six units nearer the gun and flies along +Z. If it is still active
        // after 60 frames, StepUntil throws.
        bullet.Transform.Position = enemy.Transform.Position - Vector3.UnitZ * 6f;
        bullet.OnShoot(Vector3.UnitZ);
        game.StepUntil(() => !bullet.GameObject.ActiveSelf, maxFrames: 60);
        return enemy.HP != before;
    }

    /// <summary>
    /// Returns the hits that counted, not the bullets fired, so the enemy must be in the zone
    /// already. A plain walker of grade 1 has 5 HP and gives 5.
    /// </summary>
    private static int ShootUntilDead(GameTestEngine game, Enemy enemy)
    {
        var hits = 0;
        while (enemy.HP > 0 && hits < 100) hits += Shoot(game, enemy) ? 1 : 0;
        return hits;
    }

    [Fact]
    public void A_level_record_names_its_enemy_kinds_and_older_records_send_the_plain_two()
    {
        // The test rewrites the level file, so it works on a private copy and leaves the shared
        // resources as they are.
        var resources = GameTestEngine.CopyOfResources();
        var path = Path.Combine(resources, "ScriptableObject", "LevelConfiguration.json");
        var config = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        var records = config["infos"]!.AsArray();
        // Level 1 as a record written before kinds existed; level 2 names two kinds and one the game does not know.
        records[0]!.AsObject().Remove("enemies");
        records[1]!["enemies"] = new System.Text.Json.Nodes.JsonArray("Armored", "Dragon", "Runner");
        File.WriteAllText(path, config.ToJsonString());

        using var game = new GameTestEngine(resourcesDirectory: resources).UntilHome();
        // A record without the list must read as an empty list, not null, and the manager then
        // falls back to the two plain kinds.
        Assert.Empty(GameTestEngine.Manager.levelManager.level_info!.enemies);
        Assert.Equal(["Walker", "Brute"], Manager.enemyTemplates.Select(t => t.Name));
        Assert.All(Manager.enemyTemplates, t => Assert.Equal((5, 5f), (t.hp, t.speed)));

        GameTestEngine.Manager.levelManager.OpenLevel("Level2", null);
        game.StepUntil(() => SceneManager.ActiveSceneName == "Level2" && GameTestEngine.State == EAppState.home);
        Assert.Equal(["Armored", "Runner"], Manager.enemyTemplates.Select(t => t.Name));
        Assert.True(game.Logged(LogLevel.Warning, "Level2: unknown enemy kind 'Dragon' in the level record; left out"));

        // The armoured brute takes more than twice the walker's hits; the runner is faster and weaker.
        Request(EAppState.game);
        // This level runs by its own record, not through Play, so its waves are stopped here to
        // keep other enemies out of the count.
        Manager.StopAllCoroutines();
        var zone = Manager.onTarget[0];
        zone.gun!.StopAllCoroutines();
        var armored = Standing(1, new Vector3(0f, 3f, 30f));
        zone.AddEnemy(armored, false);
        Assert.Equal(12, ShootUntilDead(game, armored));
        var runner = Manager.enemyTemplates[1];
        Assert.True(runner.speed > 5f && runner.hp < 5);
    }

    [Fact]
    public void A_level_without_waves_is_won_while_its_start_is_handled()
    {
        // No frame is stepped between the request for play and the check, so the win has to come
        // from within the state change.
        using var game = Play(waves: 0, perWave: 3);
        Assert.Equal(EAppState.victory, GameTestEngine.State);
    }

    [Fact]
    public void A_grade_two_enemy_takes_twenty_counted_hits_and_its_children_go_first_in_the_zone()
    {
        using var game = Play(waves: 1, perWave: 0);
        var zone = Manager.onTarget[0];
        zone.gun!.StopAllCoroutines();
        // Not yet added to the zone, and half a second of frames must not change that. The shot
        // below therefore leaves HP at 10, which is grade 2 times the template's 5.
        var enemy = Standing(2, new Vector3(0f, 3f, 62f));
        game.Step(30);

        Assert.False(Shoot(game, enemy));
        Assert.Equal(10, enemy.HP);

        // Stands 12 units to the side, clear of the bullets, and joins the zone first. The
        // children must still go ahead of it, which moves it to index 2.
        var queued = Standing(1, new Vector3(12f, 3f, 30f));
        zone.AddEnemy(queued, false);
        zone.AddEnemy(enemy, false);
        // Standing aimed the enemy at the zone; joining the zone turns it towards the gun.
        Assert.Same(zone.gun!.Transform, enemy.target);
        var hits = ShootUntilDead(game, enemy);
        Assert.Equal(10, hits);

        Assert.Equal(3, zone.enemies.Count);
        var children = zone.enemies.Take(2).ToList();
        Assert.Same(queued, zone.enemies[2]);
        Assert.DoesNotContain(enemy, Manager.enemies);
        foreach (var child in children)
        {
            Assert.Equal(1, child.grade);
            Assert.Equal(5, child.HP);
            child.move = false;
        }

        foreach (var child in children) hits += ShootUntilDead(game, child);
        // 10 hits for the parent and 5 for each of its two children.
        Assert.Equal(20, hits);
        game.StepSeconds(2.5f);
        Assert.False(enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void Enemies_that_died_come_back_as_new_ones_with_nothing_left_of_their_last_life()
    {
        using var game = Play(waves: 1, perWave: 0);
        var zone = Manager.onTarget[0];
        zone.gun!.StopAllCoroutines();
        // With a single kind left, both rounds draw their children from the same pooled enemies;
        // with several kinds the second round could get others.
        Manager.enemyTemplates.RemoveRange(1, Manager.enemyTemplates.Count - 1);
        // Dying leaves the puff behind, so a child from the pool must have it back as its own
        // part, at the template's scale.
        var puffScale = Manager.enemyTemplates[0]._mParticleSystem2!.Transform.LocalScale;

        List<Enemy> SplitAndKill()
        {
            var parent = Standing(2, new Vector3(0f, 3f, 30f));
            zone.AddEnemy(parent, false);
            ShootUntilDead(game, parent);
            var children = zone.enemies.Take(2).ToList();
            // The values are copied before the children are stopped and shot, since both change
            // them. The last one checks that the child is among the last two under its parent
            // transform, as a newly made object would be.
            var fresh = children.Select(c => (c.GameObject.ActiveSelf, c.grade, c.HP, c.move, c.ui_text!.GameObject.ActiveSelf,
                c._collider!.Enabled, c.Transform.LocalScale, c._mParticleSystem2!.Transform.Parent, c._mParticleSystem2.Transform.LocalScale,
                c.Transform.GetSiblingIndex() >= c.Transform.Parent!.ChildCount - 2)).ToList();
            Assert.All(fresh, (f, i) => Assert.Equal((true, 1, 5, true, true, true, new Vector3(EnemyRules.Scale(1)), children[i].Transform, puffScale, true), f));
            foreach (var child in children)
            {
                child.move = false;
                Assert.Equal(5, ShootUntilDead(game, child));
            }
            game.StepSeconds(2.5f);
            Assert.All(children, c => Assert.False(c.GameObject.ActiveSelf));
            return children;
        }

        var first = SplitAndKill();
        var second = SplitAndKill();

        // Compared as sets, because the pool may hand out the same two objects in another order.
        Assert.Equal(first.ToHashSet(), second.ToHashSet());
    }

    // What tells two enemies apart: the fields a life changes and every part's place, visibility and paint.
    private static List<string> Looks(Enemy e)
    {
        // Written as text so that a failed comparison names the part that differs. The first entry
        // holds the enemy's own state, including its world position; the rest describe its parts.
        var looks = new List<string>
        {
            $"HP {e.HP} grade {e.grade} move {e.move} speed {e.speed} at {e.Transform.Position} {e.Transform.Rotation} {e.Transform.LocalScale} " +
            $"collider {e._collider!.Enabled} gravity {e._rigidbody!.UseGravity} velocity {e._rigidbody.Velocity} label {e.ui_text!.Text} " +
            $"animation {e._animator!.CurrentStateName}",
        };
        // Goes down the whole tree of parts. It records local values, so two enemies standing
        // apart still give equal lines.
        void Parts(Transform parent, string path)
        {
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var part = parent.GetChild(i);
                var name = path + "/" + part.Name;
                looks.Add($"{name} {part.GameObject.ActiveSelf} {part.LocalPosition} {part.LocalRotation} {part.LocalScale} {part.GetComponent<MeshRenderer>()?.SharedMaterial?.Name}");
                Parts(part, name);
            }
        }
        Parts(e.Transform, "");
        return looks;
    }

    [Fact]
    public void An_enemy_back_from_the_pool_looks_and_plays_exactly_like_a_fresh_clone_of_its_template()
    {
        using var game = Play(waves: 1, perWave: 0);
        var zone = Manager.onTarget[0];
        zone.gun!.StopAllCoroutines();
        var template = Manager.enemyTemplates[1];
        // A pool of the test's own, so nothing else can take the enemy between its two lives.
        var pool = new EnemyPool();
        var at = new Vector3(0f, 3f, 30f);

        // A first life that leaves every mark: shot until dead (hit sparks, the dying pose and paint, the label
        // hidden, the puff left behind), wearing the crown a grade-5 life leaves on.
        var used = pool.Take(template, Manager.Transform, at);
        used.Oninit(zone.Transform, 1);
        zone.AddEnemy(used, false);
        used.move = false;
        Assert.Equal(template.hp, ShootUntilDead(game, used));
        game.Step(30);
        used.GetComponent<GradeLook>()!.crown!.SetActive(true);
        // The wait must last until the dead enemy is switched off, for the pool then hands this
        // same object out again.
        game.StepSeconds(2.5f);
        Assert.False(used.GameObject.ActiveSelf);

        var reused = pool.Take(template, Manager.Transform, at);
        var fresh = EngineObject.Instantiate(template, Manager.Transform);
        fresh.Transform.Position = at;
        Assert.Same(used, reused);
        // Grade 2 differs from the first life's grade 1, so anything kept from that life would
        // show up against the fresh clone.
        foreach (var e in new[] { reused, fresh }) e.Oninit(zone.Transform, 2);
        Assert.Equal(Looks(fresh), Looks(reused));

        // Headgear and pose follow from there alike (side by side, so that the two bodies do not push each other).
        fresh.Transform.Position = at + Vector3.UnitX * 8f;
        game.Step(20);
        // The first entry is skipped because the two now stand 8 units apart and their positions
        // differ.
        Assert.Equal(Looks(fresh).Skip(1), Looks(reused).Skip(1));
    }

    /// <summary>Writes down the watched transform's X scale after every frame's updates.</summary>
    private sealed class ScaleLog : Behaviour
    {
        public Transform? Watched;
        public List<float> Scales = new();

        public override void LateUpdate()
        {
            if (Watched is not null) Scales.Add(Watched.LocalScale.X);
        }
    }

    [Fact]
    public void A_pooled_enemy_swells_and_shrinks_away_at_every_split_from_the_size_it_then_has()
    {
        using var game = Play(waves: 1, perWave: 0);
        var zone = Manager.onTarget[0];
        zone.gun!.StopAllCoroutines();
        var pool = new EnemyPool();
        Enemy? last = null;

        // The pulse as fractions of the size before the last hit, up to its end at three quarters.
        List<float> Split(int grade)
        {
            // Taking from the pool gives the second split the enemy that the first one used up,
            // which is the case under test.
            var enemy = pool.Take(Manager.enemyTemplates[0], Manager.Transform, new Vector3(0f, 3f, 30f));
            if (last is not null) Assert.Same(last, enemy);
            last = enemy;
            enemy.Oninit(zone.Transform, grade);
            enemy.move = false;
            zone.AddEnemy(enemy, false);
            // Measured after Oninit has scaled the enemy for its grade; dividing by it makes the
            // pulses of grades 2 and 3 comparable.
            var size = enemy.Transform.LocalScale.X;
            // The log sits on an object of its own, so it does not depend on the enemy staying
            // active.
            var log = new GameObject("scale log").AddComponent<ScaleLog>();
            log.Watched = enemy.Transform;
            ShootUntilDead(game, enemy);
            game.StepSeconds(2.5f);
            EngineObject.Destroy(log.GameObject);
            Assert.False(enemy.GameObject.ActiveSelf);
            var pulse = log.Scales.Select(s => s / size).SkipWhile(f => f == 1f).ToList();
            // Keeps the frames up to and including the first at 0.75. If none gets there,
            // FindIndex gives -1, the list comes out empty and the count check fails.
            return pulse.Take(pulse.FindIndex(f => MathF.Abs(f - 0.75f) < 1e-4f) + 1).ToList();
        }

        var first = Split(2);
        var again = Split(3);

        Assert.InRange(first.Count, 15, 20);
        Assert.Equal(1.5f, first.Max(), 1e-4f);
        Assert.Equal(first.Count, again.Count);
        // A pulse that still used the size from the earlier life would give other fractions at
        // grade 3 than at grade 2.
        Assert.All(first.Zip(again), pair => Assert.Equal(pair.First, pair.Second, 1e-4f));
    }

    [Fact]
    public void While_enemies_fight_spares_are_made_one_a_frame_and_split_children_are_taken_from_them()
    {
        using var game = Play(waves: 1, perWave: 0);
        var zone = Manager.onTarget[0];
        zone.gun!.StopAllCoroutines();
        Manager.enemyTemplates.RemoveRange(1, Manager.enemyTemplates.Count - 1);
        // Spares are switched off, so the search has to include inactive objects; they are known
        // by the name of their parent.
        static List<Enemy> Spares() =>
            EngineObject.FindObjectsOfType<Enemy>(includeInactive: true).Where(e => e.Transform.Parent?.Name == "SpareEnemies").ToList();

        // With no enemy about, three frames must make no spares; the first one comes in the frame
        // after an enemy joins the zone.
        game.Step(3);
        Assert.Empty(Spares());
        var parent = Standing(2, new Vector3(0f, 3f, 30f));
        zone.AddEnemy(parent, false);
        game.Step();
        Assert.Single(Spares());
        // Twice as many frames as there are spares to make, so a pool that did not stop at its
        // limit would be caught.
        game.Step(EnemyPool.Spares * 2);
        var spares = Spares();
        Assert.Equal(EnemyPool.Spares, spares.Count);
        Assert.All(spares, s => Assert.False(s.GameObject.ActiveSelf));

        // The children wake for the first time where they split off, and take their hits as fresh enemies do.
        ShootUntilDead(game, parent);
        var children = zone.enemies.Take(2).ToHashSet();
        Assert.Subset(spares.ToHashSet(), children);
        foreach (var child in children)
        {
            Assert.True(child.GameObject.ActiveInHierarchy);
            child.move = false;
            Assert.Equal(5, ShootUntilDead(game, child));
        }
    }

    [Fact]
    public void A_boss_comes_alone_after_the_last_wave_towers_by_its_grade_and_splits_into_the_level_s_own_kinds()
    {
        using var game = Play(waves: 2, perWave: 1, afterWave: 2f, bossGrade: 6);
        var manager = Manager;
        var bar = GameTestEngine.Panel<Gatefire.GameFlow.PlayingUI>(GameConst.PLAYING).GetComponentInChildren<Gatefire.GameFlow.BossHealthBar>()!;
        // Three are due in all: two wave enemies and the boss. The first comes as play starts,
        // which leaves 2, and once both waves are out only the boss remains.
        Assert.Equal(2, manager.unspawned);

        // Two waves of one enemy: 0.5 s after each enemy, 2 s after each wave; the boss comes after the last wait.
        game.StepSeconds(4.9f);
        Assert.Null(manager.currentBoss);
        Assert.Equal(1, manager.unspawned);
        Assert.False(bar.bar!.ActiveSelf);
        game.StepSeconds(0.2f);
        var boss = manager.currentBoss!;
        Assert.True(boss.boss);
        // The boss's kind is not among the level's own, so the kinds of its children below cannot
        // simply be copied from it.
        Assert.DoesNotContain(manager.enemyTemplates, t => t.Name == boss.Name);
        Assert.Equal((6, 6 * boss.hp, 9f), (boss.grade, boss.HP, boss.Transform.LocalScale.X));
        Assert.Equal(0, manager.unspawned);
        Assert.True(bar.bar!.ActiveSelf);
        Assert.True(EngineObject.FindObjectOfType<Gatefire.GameFlow.BossBanner>()!.Showing);

        var zone = manager.onTarget[0];
        zone.gun!.StopAllCoroutines();
        boss.Transform.Position = new Vector3(0f, 3f, 30f);
        boss.move = false;
        zone.AddEnemy(boss, false);
        Assert.True(Shoot(game, boss));
        game.Step();
        Assert.InRange(bar.Shown, 0.9f, 0.999f);

        // Cut to 1 so that a single hit brings on the split.
        boss.HP = 1;
        Assert.True(Shoot(game, boss));
        Assert.Null(manager.currentBoss);
        var children = zone.enemies.Take(2).ToList();
        Assert.All(children, child =>
        {
            Assert.False(child.boss);
            Assert.Contains(manager.enemyTemplates, t => t.Name == child.Name);
            // Children are one grade below the boss's 6. Kinds differ in base size, so the scale
            // is divided by it before the comparison.
            Assert.Equal((5, EnemyRules.Scale(5)), (child.grade, child.Transform.LocalScale.X / child.size));
        });
        game.Step();
        Assert.False(bar.bar!.ActiveSelf);
    }

    [Fact]
    public void Victory_waits_for_split_children()
    {
        using var game = Play(waves: 1, perWave: 0, afterWave: 0.5f);
        var zone = Manager.onTarget[0];
        var enemy = Standing(2, new Vector3(0f, 3f, 30f));
        zone.AddEnemy(enemy, false);
        ShootUntilDead(game, enemy);
        // Longer than the 0.5 s wait after the single wave, so the living children are what holds
        // back the victory.
        game.StepSeconds(1f);
        Assert.Equal(EAppState.game, GameTestEngine.State);

        // Loops over a copy, since enemies leave the zone's list as they die.
        foreach (var child in zone.enemies.ToList())
        {
            child.move = false;
            ShootUntilDead(game, child);
        }
        game.Step(3);
        Assert.Equal(EAppState.victory, GameTestEngine.State);
    }

    [Fact]
    public void The_second_enemy_to_reach_the_gun_loses_the_level()
    {
        using var game = Play(waves: 1, perWave: 0);
        var gun = EngineObject.FindObjectOfType<Gun>()!;
        var zone = Manager.onTarget[0];
        // A firing gun could kill the enemies before they reach it.
        gun.StopAllCoroutines();

        var first = Standing(1, new Vector3(0f, 3f, 12f));
        zone.AddEnemy(first, false);
        first.move = true;
        game.StepUntil(() => gun.HP < 2, maxFrames: 600);
        // The gun starts with 2 HP and each arrival costs one: the first leaves 1 and play goes
        // on, the second ends it.
        Assert.Equal(1, gun.HP);
        Assert.False(first.move);
        Assert.Equal(EAppState.game, GameTestEngine.State);

        var second = Standing(1, new Vector3(8f, 3f, 12f));
        zone.AddEnemy(second, false);
        second.move = true;
        game.StepUntil(() => GameTestEngine.State == EAppState.defeat, maxFrames: 600);
        Assert.False(gun._animator!.GameObject.ActiveSelf);
        Assert.True(gun.boom!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_enemy_that_falls_out_is_removed_without_splitting()
    {
        using var game = Play(waves: 1, perWave: 0);
        var zone = Manager.onTarget[0];
        // Grade 3 would split into two children if it were shot dead, so the empty lists below
        // prove that falling out makes none.
        var enemy = Standing(3, new Vector3(0f, 3f, 30f));
        zone.AddEnemy(enemy, false);
        enemy.Transform.Position = new Vector3(0f, -12f, 30f);
        game.Step(2);

        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.Equal(0, enemy.grade);
        Assert.Empty(Manager.enemies);
        Assert.Empty(zone.enemies);
    }

    [Fact]
    public void A_counted_hit_flashes_the_body_and_its_grade_colour_comes_back()
    {
        using var game = Play(waves: 1, perWave: 0);
        var zone = Manager.onTarget[0];
        zone.gun!.StopAllCoroutines();
        var enemy = Standing(2, new Vector3(0f, 3f, 30f));
        zone.AddEnemy(enemy, false);
        var torso = enemy.skinned!.body[0];
        var gradeColour = torso.SharedMaterial;

        Assert.True(Shoot(game, enemy));
        game.Step(10);
        Assert.Same(gradeColour, torso.SharedMaterial);
        // Flash is called directly and the material read before another frame passes, while the
        // flash paint is still on.
        enemy.skinned.Flash();
        Assert.NotSame(gradeColour, torso.SharedMaterial);
    }
}
