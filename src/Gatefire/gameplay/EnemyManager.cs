using System.Collections;
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Spawns the level's waves, keeps the living enemies, splits strong ones that die and declares victory.</summary>
public class EnemyManager : Behaviour
{
    public Transform? onCreat;
    public List<ShootTarget> onTarget = new();
    public List<Enemy> enemyTemplates = new();
    /// <summary>The boss template, sent alone after the last wave of a level whose record gives a boss grade.</summary>
    public Enemy? boss;

    /// <summary>Through this an enemy reports its death; set by the most recently created manager.</summary>
    public static Action<Enemy>? OnDeleteEnemy;

    public List<Enemy> enemies = new();

    /// <summary>The wave being sent or last sent, from 1; 0 before the first.</summary>
    public int currentWave { get; private set; }

    /// <summary>Enemies of the level's waves and its boss not spawned yet (split children are not counted).</summary>
    public int unspawned { get; private set; }

    /// <summary>The boss while it lives, before it splits; none on other levels and once it has fallen.</summary>
    public Enemy? currentBoss { get; private set; }

    /// <summary>The enemies a level sends: its waves, and its boss when it has one.</summary>
    public static int LevelEnemyCount(Info level) => level.creant_count * level.enemy_number + (level.boss_grade > 0 ? 1 : 0);

    [NotCloned] private LevelHooks? _hooks;

    // The waits between enemies and between waves are made once per length, so a wave allocates nothing per enemy.
    [NotCloned] private WaitForSeconds? _spawnWait;
    [NotCloned] private WaitForSeconds? _waveWait;
    [NotCloned] private readonly EnemyPool _pool = new();

    public override void Awake()
    {
        _hooks = new LevelHooks(onLevelStart: OnStart, onGameEnd: StopAllCoroutines);
        _hooks.Subscribe();
        OnDeleteEnemy = DeleteEnemy;
    }

    public override void OnDestroy() => _hooks?.Unsubscribe();

    /// <summary>Forgets the death hook, so one test's manager cannot receive the next test's enemies.</summary>
    internal static void ResetHooks() => OnDeleteEnemy = null;

    public void OnStart() => StartCoroutine(OnCreat());

    // While enemies come or fight, one spare a frame at most is made ahead of need.
    public override void Update()
    {
        if (enemies.Count > 0 || unspawned > 0) _pool.MakeSpare(enemyTemplates);
    }

    private static Info? Level => GameManager.instance?.levelManager?.level_info;

    private IEnumerator OnCreat()
    {
        unspawned = Level is { } level ? LevelEnemyCount(level) : 0;
        for (var i = 0; i < (Level?.creant_count ?? 0); i++)
        {
            currentWave = i + 1;
            for (var j = 0; j < (Level?.enemy_number ?? 0); j++)
            {
                unspawned = Math.Max(0, unspawned - 1);
                var spread = GameRandom.Range(EnemyRules.SpawnSpreadMin, EnemyRules.SpawnSpreadMaxExclusive);
                var origin = onCreat.IsAlive() ? onCreat.Position : Transform.Position;
                var enemy = MakeEnemy(origin + Vector3.UnitX * spread);
                if (enemy is not null && onTarget.Count > 0)
                {
                    var zone = onTarget[GameRandom.Range(0, onTarget.Count)];
                    enemy.Oninit(zone.Transform, GameRandom.Range(1, (Level?.max ?? 1) + 1));
                    enemies.Add(enemy);
                }
                yield return Wait(ref _spawnWait, Level?.creat_time ?? 0f);
            }
            yield return Wait(ref _waveWait, Level?.creat_next ?? 0f);
        }
        if (Level is { boss_grade: > 0 } bossLevel) SendBoss(bossLevel.boss_grade);
        StartCoroutine(IsEnd());
    }

    // The boss walks in alone from the middle of the spawn line.
    private void SendBoss(int grade)
    {
        unspawned = 0;
        if (!boss.IsAlive() || onTarget.Count == 0)
        {
            Log.Warning($"{Name}: the level has a boss of grade {grade} but the manager has no boss template or sight zone");
            return;
        }
        var enemy = _pool.Take(boss, Transform, onCreat.IsAlive() ? onCreat.Position : Transform.Position);
        enemy.Oninit(onTarget[GameRandom.Range(0, onTarget.Count)].Transform, grade);
        enemies.Add(enemy);
        currentBoss = enemy;
        FeelCues.Current.BossArrived?.Invoke(enemy);
    }

    private static WaitForSeconds Wait(ref WaitForSeconds? kept, float seconds)
    {
        if (kept is null || kept.Seconds != seconds) kept = new WaitForSeconds(seconds);
        return kept;
    }

    private Enemy? MakeEnemy(Vector3 position)
    {
        if (enemyTemplates.Count == 0)
        {
            Log.Warning($"{Name}: enemy manager has no enemy templates");
            return null;
        }
        var template = enemyTemplates[GameRandom.Range(0, enemyTemplates.Count)];
        return _pool.Take(template, Transform, position);
    }

    private IEnumerator IsEnd()
    {
        while (enemies.Count > 0) yield return null;
        GameManager.instance?.GameChangeState(EAppState.victory);
    }

    /// <summary>Removes a dead enemy; a strong one inside a sight zone leaves two weaker children at the zone's front.</summary>
    public void DeleteEnemy(Enemy obj)
    {
        if (!enemies.Remove(obj)) return;
        if (obj == currentBoss) currentBoss = null;
        foreach (var zone in onTarget)
        {
            if (!zone.enemies.Remove(obj) || obj.grade <= 0) continue;
            for (var k = 0; k < 2; k++)
            {
                var child = MakeEnemy(obj.Transform.Position + EnemyRules.SplitOffset(k));
                if (child is null) break;
                if (obj.target.IsAlive()) child.Oninit(obj.target, obj.grade);
                enemies.Add(child);
                zone.AddEnemy(child, true);
            }
        }
    }
}
