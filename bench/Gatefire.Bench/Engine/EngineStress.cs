using System.Diagnostics;
using System.Numerics;
using Gatefire.Platform;
using PlatformEngine = Gatefire.Platform.Engine;

namespace Gatefire.Bench.Engine;

/// <summary>
/// The headless engine stress scene: 100 bodies walking on a ground box, 500 bullets in flight hitting
/// them, a sight-zone trigger and a label rewritten every frame. One frame is one fixed step (0.02 s),
/// so every measured frame contains exactly one physics step. The same scene written straight against Jitter2
/// (<see cref="PlainJitterStress"/>) runs beside it, in turns of <see cref="TurnFrames"/> frames, and the two
/// whole frames are compared.
/// </summary>
internal static class EngineStress
{
    // Long enough for tiered compilation to have optimised the hot paths before the measured frames.
    private const int WarmUpFrames = 1500;
    private const int MeasuredFrames = 3000;
    private const int TurnFrames = 250;
    private const int Walkers = 100;
    private const int Bullets = 500;
    private const float FrameTime = 0.02f;

    public static int Run(string[] _)
    {
        using var engine = new PlatformEngine(new EngineOptions
        {
            Scenes = [new SceneDefinition("Stress", Build)],
            Seed = 7,
            LogToConsole = true,
        });
        engine.Start();

        using var plain = new PlainJitterStress(Walkers, Bullets);
        // Warm for some seconds of real time as well: with tiered compilation on, hot methods are recompiled optimised
        // in the background a while after their first calls.
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < WarmUpFrames || warming.Elapsed < TimeSpan.FromSeconds(3); i++)
        {
            engine.Step(FrameTime);
            plain.Frame(FrameTime);
        }

        var plainWhole = new FrameSamples(MeasuredFrames);
        var plainHitsBefore = plain.Hits;
        var whole = new FrameSamples(MeasuredFrames);
        var physics = new FrameSamples(MeasuredFrames);
        var jitter = new FrameSamples(MeasuredFrames);
        var allocated = new FrameSamples(MeasuredFrames);
        var allocatedInJitter = new FrameSamples(MeasuredFrames);
        var world = engine.Physics;
        var hitsBefore = TotalHits();

        for (var i = 0; i < MeasuredFrames; i++)
        {
            // Turns, so that a change of the machine's load falls on both alike.
            if (i % TurnFrames == 0)
            {
                for (var j = 0; j < TurnFrames; j++) plainWhole.Add(Milliseconds(plain.Frame(FrameTime)));
            }
            world.PhysicsTicks = world.JitterTicks = world.JitterAllocatedBytes = 0;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(FrameTime);
            var elapsed = Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

            whole.Add(Milliseconds(elapsed));
            physics.Add(Milliseconds(world.PhysicsTicks));
            jitter.Add(Milliseconds(world.JitterTicks));
            allocated.Add(bytes);
            allocatedInJitter.Add(world.JitterAllocatedBytes);
        }

        var hits = TotalHits() - hitsBefore;
        Console.WriteLine($"engine stress: {Walkers} walking bodies, {Bullets} bullets, {world.Bodies.Count} physics bodies; " +
                          $"{WarmUpFrames} warm-up + {MeasuredFrames} measured frames of {FrameTime}s (one physics step each)");
        Console.WriteLine($"bullet hits while measured: {hits} ({hits / (double)MeasuredFrames:F1} per frame)");
        Print("whole engine step", whole);
        Print("plain Jitter2 program, whole frame (the same scene)", plainWhole);
        Console.WriteLine($"ratio engine / plain Jitter2, whole frame against whole frame (median): {whole.Median / plainWhole.Median:F2}; " +
                          $"hits while measured {hits} against {plain.Hits - plainHitsBefore}, zone entries {plain.ZoneEnters} in the plain program");
        Print("physics step (sync, Jitter, triggers, notifications)", physics);
        // Jitter's step alone leaves out the broad-phase moves of the pose writes made before it: not a like-for-like figure.
        Print("Jitter world step alone (no pose writes)", jitter);
        Console.WriteLine($"ratio whole / physics (median): {whole.Median / physics.Median:F2}");
        Console.WriteLine($"allocated per frame, whole step: mean {allocated.Mean:F0} B, max {allocated.Max:F0} B");
        Console.WriteLine($"allocated per frame inside Jitter: mean {allocatedInJitter.Mean:F0} B, max {allocatedInJitter.Max:F0} B");
        Console.WriteLine($"allocated per frame outside Jitter: mean {allocated.Mean - allocatedInJitter.Mean:F0} B");
        return 0;

        static int TotalHits()
        {
            var total = 0;
            foreach (var b in EngineObject.FindObjectsOfType<StressBullet>()) total += b.Hits;
            return total;
        }
    }

    private static void Build(Scene scene)
    {
        var weaponLayer = LayerMask.NameToLayer("PlayerWeapon");
        var enemyLayer = LayerMask.NameToLayer("Enemy");
        // StressBullet counts any collision as a hit and refires, so bullets touching each other
        // would distort the count.
        Physics.IgnoreLayerCollision(weaponLayer, weaponLayer);

        var ground = new GameObject("Ground") { Layer = LayerMask.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0, -0.5f, 30);
        // One unit thick and centred at -0.5, so its top lies at height 0, where the walkers'
        // capsules stand.
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 140);

        var zone = new GameObject("SightZone");
        zone.Transform.Position = new Vector3(0, 1, 20);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(40, 4, 10);
        zoneBox.IsTrigger = true;

        for (var i = 0; i < Walkers; i++)
        {
            var walker = new GameObject($"Walker{i}") { Layer = enemyLayer, Tag = "Player" };
            // Ten to a row: walker 37 is column 7, row 3, at x = -18 + 28 = 10 and z = 30 + 12 =
            // 42. Its speed below is 2 + 37 % 5 = 4.
            walker.Transform.Position = new Vector3(-18 + (i % 10) * 4f, 1f, 30 + (i / 10) * 4f);
            var capsule = walker.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            capsule.Height = 2f;
            var body = walker.AddComponent<Rigidbody>();
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            body.Mass = 50f;
            walker.AddComponent<Walker>().Speed = 2f + i % 5;
        }

        for (var i = 0; i < Bullets; i++)
        {
            var bullet = new GameObject($"Bullet{i}") { Layer = weaponLayer, Tag = "GameController" };
            // Fifty to a row, ten rows 9 apart: bullet 120 is column 20, row 2, at x = -4 and z =
            // 18. The staggered rows spread the hits over time.
            bullet.Transform.Position = new Vector3(-20 + (i % 50) * 0.8f, 1f, (i / 50) * 9f);
            bullet.AddComponent<SphereCollider>().Radius = 0.15f;
            var body = bullet.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = 0.05f;
            body.Velocity = new Vector3(0, 0, StressBullet.Speed);
            // Its Awake fetches the Rigidbody, so it is added after it; the label below follows
            // its Text for the same reason.
            bullet.AddComponent<StressBullet>();
        }

        // A canvas label with an event system, so the UI's pointer step runs every frame too.
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var label = new GameObject("RateLabel", canvas.Transform);
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(400, 80), new Vector2(0, -100));
        label.AddComponent<Text>();
        label.AddComponent<StressLabel>();
    }

    /// <summary>
    /// Takes Stopwatch ticks, whose length depends on Frequency, not the 100 ns ticks of TimeSpan.
    /// </summary>
    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Print(string label, FrameSamples samples) =>
        Console.WriteLine($"{label}: median {samples.Median:F3} ms, p99 {samples.P99:F3} ms");
}
