/*
 * Times one scene on the engine and on a plain Raylib-cs program and prints how the two compare.
 * Run owns the sample buffers and alternates the two programs: RunEngine fills the engine's
 * buffers from a callback after each frame, while the plain program hands back its samples for Run
 * to add. Build sets up the engine's scene, with Solid making the visible shapes. The report is
 * printed after the last turn, so a window that fails to open or a nonzero engine status ends the
 * run without one.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;
using PlatformEngine = Gatefire.Platform.Engine;

namespace Gatefire.Bench.Window;

/// <summary>
/// The windowed stress scene: 300 enemy-sized capsules walking and 2,000 bullets flying over a ground, seen by a
/// game-like camera, with a few labels and a looping particle effect, drawn at 540 × 960 with no frame cap.
/// Reports the whole frame (update, drawing, buffer swap) over 600 frames after a warm-up, and the same for the scene
/// written straight against Raylib-cs (<see cref="PlainRaylibStress"/>), in turns.
/// </summary>
internal static class WindowStress
{
    /// <summary>
    /// Frames that run but give no samples, so first-time loading stays out of the medians. Both
    /// programs get the same count.
    /// </summary>
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    private const int Enemies = 300;
    private const int Bullets = 2000;
    private const int Turns = 2;

    public static int Run(string[] args)
    {
        var screenshot = args.Length > 0 ? args[0] : null;
        // One buffer takes the samples of all turns, 600 × 2 = 1,200, so the medians cover the
        // turns together.
        var engineFrames = new FrameSamples(MeasuredFrames * Turns);
        var engineCpu = new FrameSamples(MeasuredFrames * Turns);
        var plainFrames = new FrameSamples(MeasuredFrames * Turns);
        var plainCpu = new FrameSamples(MeasuredFrames * Turns);
        var window = new WindowAllocations();
        long allocated = 0;
        // Turns of the engine and the plain program, so that a change of the machine's load falls on both alike.
        for (var turn = 0; turn < Turns; turn++)
        {
            // The screenshot path goes to the last turn alone, so earlier turns do not write the
            // same file.
            var status = RunEngine(turn == Turns - 1 ? screenshot : null, engineFrames, engineCpu, window, ref allocated);
            if (status != 0) return status;
            // A null result fails the pattern and enters the branch; since the branch returns,
            // frames and cpu are assigned below it.
            if (PlainRaylibStress.Run(Enemies, Bullets, WarmUpFrames, MeasuredFrames) is not var (frames, cpu))
            {
                Console.Error.WriteLine("window: the plain program's window could not be opened");
                return 1;
            }
            plainFrames.AddAll(frames);
            plainCpu.AddAll(cpu);
        }

        Console.WriteLine($"window stress: {Enemies} capsules + {Bullets} spheres at 540x960, {Turns} turns of {WarmUpFrames} warm-up + {MeasuredFrames} measured frames, no frame cap");
        Print("engine", engineFrames, engineCpu);
        Print("plain Raylib-cs program (the same scene)", plainFrames, plainCpu);
        // Engine over plain, so above 1 means the engine is slower: medians of 2.5 ms and 2.0 ms
        // print 1.25.
        Console.WriteLine($"ratio engine / plain Raylib-cs (median): frame time {engineFrames.Median / plainFrames.Median:F2}, cpu per frame {engineCpu.Median / plainCpu.Median:F2}");
        Console.WriteLine($"allocated while measured: {allocated / (double)(MeasuredFrames * Turns):F0} B per frame; {window}");
        return 0;
    }

    /// <summary>
    /// Adds to the caller's buffers and total instead of returning them, so turns accumulate. The
    /// engine is disposed on return, before Run opens the plain program's window.
    /// </summary>
    private static int RunEngine(string? screenshot, FrameSamples frames, FrameSamples cpu, WindowAllocations window, ref long allocated)
    {
        var frame = 0;
        long bytesAtStart = 0;
        var cpuBefore = 0.0;
        // The tally is shared by all turns, so its clock must restart here or the second window's
        // loading frames would be counted.
        window.WindowOpened();
        using var engine = new PlatformEngine(new EngineOptions
        {
            Scenes = [new SceneDefinition("WindowStress", Build)],
            Seed = 7,
            LogToConsole = true,
        });
        engine.TargetFrameRate = 0;
        var status = DesktopHost.Run(engine, new DesktopOptions
        {
            Title = "Gatefire bench",
            WindowSize = (540, 960),
            MaxFrames = WarmUpFrames + MeasuredFrames,
            ScreenshotPath = screenshot,
            FrameFinished = report =>
            {
                // Warm-up frames are passed on too, because the tally applies its own one-second
                // limit.
                window.Add(report);
                var cpuNow = ProcessCpu.Milliseconds();
                // This counter covers the current thread only, so work on other threads is not in
                // the figure.
                if (frame == WarmUpFrames) bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
                // Frames 0 to 119 are warm-up; 120 to 719 give the 600 samples.
                if (frame++ >= WarmUpFrames)
                {
                    frames.Add(report.Seconds * 1000.0);
                    cpu.Add(cpuNow - cpuBefore);
                }
                // Updated in warm-up as well, so the first measured frame has a reading to
                // subtract.
                cpuBefore = cpuNow;
            },
        });
        allocated += GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        return status;
    }

    /// <summary>
    /// The frame rate is derived from the median frame time: 2 ms gives 500.0.
    /// </summary>
    private static void Print(string what, FrameSamples frames, FrameSamples cpu) =>
        Console.WriteLine($"{what}: frame time median {frames.Median:F2} ms, p99 {frames.P99:F2} ms; frames per second median {1000.0 / frames.Median:F1}; " +
                          $"cpu per frame median {cpu.Median:F2} ms (all threads)");

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 14f, -16f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 14f));
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.5f, 0.7f, 0.9f);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Maths.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        Solid("Ground", PrimitiveType.Plane, new Vector3(0f, 0f, 20f), new Vector3(4f, 1f, 6f), new Material("Ground") { Color = new Color(0.3f, 0.55f, 0.3f) });

        var enemy = new Material("Enemy") { Color = new Color(0.85f, 0.3f, 0.25f) };
        for (var i = 0; i < Enemies; i++)
        {
            // Integer division fills rows of 20: enemy 47 is in column 7, row 2, at X -4.7 and Z
            // 16.4. Columns end at X 18.1, inside the ±19 where StressWalker turns round.
            var body = Solid($"Enemy{i}", PrimitiveType.Capsule, new Vector3(-18f + i % 20 * 1.9f, 1f, 12f + i / 20 * 2.2f), new Vector3(0.8f, 1f, 0.8f), enemy);
            // Speeds cycle through 1.5, 2, 2.5, 3 and 3.5, so neighbours in a row drift apart.
            body.AddComponent<StressWalker>().Speed = 1.5f + i % 5 * 0.5f;
        }

        var bullet = new Material("Bullet") { Color = new Color(1f, 0.9f, 0.2f), EmissionColor = new Color(0.3f, 0.25f, 0f) };
        for (var i = 0; i < Bullets; i++)
        {
            // 50 rows of 40, 0.8 apart, fill Z 0 to 39.2. That matches the 40 units StressShot
            // subtracts, so the stream keeps its even spacing when bullets start over.
            var shot = Solid($"Bullet{i}", PrimitiveType.Sphere, new Vector3(-15f + i % 40 * 0.75f, 1f, i / 40 * 0.8f), new Vector3(0.3f), bullet);
            shot.AddComponent<StressShot>();
        }

        for (var i = 0; i < 5; i++)
        {
            var label = new GameObject($"Label{i}");
            label.Transform.Position = new Vector3(-8f + i * 4f, 3f, 4f);
            var text = label.AddComponent<TextMesh>();
            text.Text = $"x{i + 2}";
            text.CharacterSize = 1f;
        }

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(0f, 1f, 0f);
        var effect = sparks.AddComponent<ParticleSystem>();
        // Without looping the half-second effect would not last through the measured frames.
        effect.Loop = true;
        effect.Duration = 0.5f;
        effect.BurstCount = 60;
        effect.StartColor = new Color(1f, 0.6f, 0.2f);
        effect.GravityModifier = 0.5f;
    }

    /// <summary>
    /// Objects given the same material share that one instance, so changing it later changes them
    /// all.
    /// </summary>
    private static GameObject Solid(string name, PrimitiveType primitive, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Get(primitive);
        renderer.SharedMaterial = material;
        return go;
    }
}
