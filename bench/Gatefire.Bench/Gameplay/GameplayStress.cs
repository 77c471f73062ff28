using System.Diagnostics;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Gameplay;
using Gatefire.Platform;
using PlatformEngine = Gatefire.Platform.Engine;

namespace Gatefire.Bench.Gameplay;

/// <summary>
/// The game itself under load: the real start-up and a merge-mode level whose gun carries the x8 gate (eight
/// firing points) at a rate of 1024, against waves that keep the field full. The gun cannot lose, so the run stays
/// in play; the measured frames are 60 fps frames of the ordinary frame loop.
/// </summary>
internal static class GameplayStress
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpSeconds = 25;
    private const int MeasuredFrames = 1800;

    public static int Run(string[] _)
    {
        var data = Directory.CreateTempSubdirectory("gatefire-bench-").FullName;
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        using var engine = new PlatformEngine(new EngineOptions
        {
            Scenes = GameContent.BuildList(resources),
            DataDirectory = data,
            ResourcesDirectory = resources,
            Seed = 7,
            LogToConsole = false,
        });
        GameContent.Register(engine);
        engine.Start();
        GameContent.Started(engine);

        var manager = Until(engine, () => GameManager.instance?.GetAPPState?.thisState == EAppState.home ? GameManager.instance : null);
        manager.levelManager!.OpenLevel("Level10", null);
        Until(engine, () => SceneManager.ActiveSceneName == "Level10" && manager.GetAPPState?.thisState == EAppState.home ? manager : null);

        var info = manager.levelManager.level_info!;
        // One large wave, all spawned during the warm-up: the measured frames are pure firing, hitting and splitting.
        info.creant_count = 1;
        info.enemy_number = 150;
        info.creat_time = 0.12f;
        info.creat_next = 1000f;
        info.max = 4;
        manager.GameChangeState(EAppState.game);

        var gun = EngineObject.FindObjectOfType<Gun>()!;
        gun.HP = int.MaxValue;
        Arm(engine, gun);
        for (var i = 0; i < WarmUpSeconds * 60; i++) engine.Step(FrameTime);

        if (Environment.GetEnvironmentVariable("PROBE") == "1") Probe(engine, gun);
        var frame = new FrameSamples(MeasuredFrames);
        var allocated = new FrameSamples(MeasuredFrames);
        var bullets = new FrameSamples(MeasuredFrames);
        var enemies = EngineObject.FindObjectOfType<EnemyManager>()!;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(FrameTime);
            var elapsed = Stopwatch.GetTimestamp() - start;
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            frame.Add(elapsed * 1000.0 / Stopwatch.Frequency);
            if (i % 10 == 0) bullets.Add(EngineObject.FindObjectsOfType<Bullet>().Count);
        }

        Console.WriteLine($"gameplay stress: merge-mode gun, top gate {gun.synthesis[^1].textLabel?.Text} with {gun.synthesis[^1].export.Count} firing points, " +
                          $"rate {gun.RateValue()}/sec, {enemies.enemies.Count} enemies alive at the end; {MeasuredFrames} measured frames of 1/60 s");
        Console.WriteLine($"frame: median {frame.Median:F3} ms, p99 {frame.P99:F3} ms, max {frame.Max:F3} ms");
        Console.WriteLine($"allocated per frame: median {allocated.Median:F0} B, mean {allocated.Mean:F0} B, max {allocated.Max:F0} B");
        Console.WriteLine($"live bullets: median {bullets.Median:F0}, max {bullets.Max:F0}");
        Console.WriteLine($"state: {manager.GetAPPState?.thisState}");
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return 0;
    }

    // A x64 gate, then two x4 gates that merge into the x8 gate on top: rate 1024, eight firing points.
    private static void Arm(PlatformEngine engine, Gun gun)
    {
        foreach (var value in new[] { 64, 4, 4 })
        {
            var gate = EngineObject.Instantiate(Resources.Load<Multiplier>(GateKind.Times(2).Path)!);
            gate.SetMultiple(value);
            gun.AddMultiplier(gate);
            while (gun.isMultiplier) engine.Step(FrameTime);
        }
    }

    private static void Probe(PlatformEngine engine, Gun gun)
    {
        var depot = gun.ammunition!;
        long M(Action a) { a(); var b = GC.GetAllocatedBytesForCurrentThread(); for (var i = 0; i < 100; i++) a(); return (GC.GetAllocatedBytesForCurrentThread() - b) / 100; }
        Console.WriteLine($"bullet cycle {M(() => { var x = depot.GetBullet()!; x.GameObject.SetActive(true); x.OnShoot(gun.ammunition!.Transform.Forward); AmmunitionDepot.A_RecycleBullets!(x); })}");
        Console.WriteLine($"effect cycle {M(() => { var x = depot.GetBulletEffect()!; x.GameObject.SetActive(false); })}");
        var node = gun.synthesis[^1].export[0];
        Console.WriteLine($"node effect play {M(() => node.effect!.Play())}");
        Console.WriteLine($"animator shoot {M(() => gun._animator!.Play("shoot"))}");
        var en = EngineObject.FindObjectOfType<Enemy>()!;
        Console.WriteLine($"enemy particle {M(() => { en._mParticleSystem1!.GameObject.SetActive(true); en._mParticleSystem1.Play(true); })}");
        Console.WriteLine($"step {M(() => engine.Step(FrameTime))}");
        gun.StopAllCoroutines();
        Console.WriteLine($"step no gun {M(() => engine.Step(FrameTime))}");
        var pose = EngineObject.FindObjectOfType<HumanoidPose>()!;
        Console.WriteLine($"pose late {M(() => pose.LateUpdate())} state {pose.animator!.CurrentStateName}");
        var tr = pose.leftArm!;
        Console.WriteLine($"rot {M(() => tr.LocalRotation = Maths.Euler(10f, 0f, 0f))}");
        Console.WriteLine($"name {M(() => _ = pose.animator!.CurrentStateName)} t {M(() => _ = pose.animator!.StateTime)}");
        foreach (var p in EngineObject.FindObjectsOfType<HumanoidPose>()) p.Enabled = false;
        Console.WriteLine($"step no pose {M(() => engine.Step(FrameTime))}");
        foreach (var p in EngineObject.FindObjectsOfType<Animator>()) p.Enabled = false;
        Console.WriteLine($"step no animator {M(() => engine.Step(FrameTime))}");
        foreach (var p in EngineObject.FindObjectsOfType<Enemy>()) p.Enabled = false;
        Console.WriteLine($"step no enemy {M(() => engine.Step(FrameTime))}");
        foreach (var p in EngineObject.FindObjectsOfType<ParticleSystem>()) p.Enabled = false;
        Console.WriteLine($"step no particles {M(() => engine.Step(FrameTime))}");
        foreach (var p in EngineObject.FindObjectsOfType<Rigidbody>()) p.IsKinematic = true;
        Console.WriteLine($"step kinematic {M(() => engine.Step(FrameTime))}");
        Environment.Exit(0);
    }

    private static T Until<T>(PlatformEngine engine, Func<T?> probe) where T : class
    {
        for (var i = 0; i < 60 * 60; i++)
        {
            if (probe() is { } found) return found;
            engine.Step(FrameTime);
        }
        throw new InvalidOperationException("the game did not reach the expected state");
    }
}
