using System.Diagnostics;
using Gatefire.Content;
using Gatefire.Gameplay;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;
using PlatformEngine = Gatefire.Platform.Engine;

namespace Gatefire.Bench.Gameplay;

/// <summary>
/// The game itself under load (see <see cref="StressDirector"/>): a merge-mode gun firing from eight points at a
/// high rate into a 150-enemy wave. Headless, one frame is 1/60 s of the ordinary frame loop; in the window
/// (<c>gameplay-window</c>), the whole frame with drawing at 540 × 960, at the game's own 60 fps cap.
/// </summary>
internal static class GameplayStress
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// 1200 frames, or 20 simulated seconds; the windowed run skips a quarter of that, 300 frames.
    /// </summary>
    private const int WarmUpFrames = 20 * 60;
    private const int MeasuredFrames = 1800;

    public static int Run(string[] args)
    {
        if (!StressOptions.TryParse(args, out var options)) return 2;
        // A run first whose figures are dropped: with tiered compilation on, hot methods are recompiled optimised in
        // the background a while after their first calls, and the measured runs should see the game as it plays on.
        RunHeadless(options, 0);
        for (var run = 1; run <= options.Runs; run++) RunHeadless(options, run);
        return 0;
    }

    /// <summary>One headless run in a fresh engine; prints one line, except run 0, which only warms the process up.</summary>
    private static void RunHeadless(StressOptions options, int runNumber)
    {
        using var run = new StressRun();
        var engine = run.Engine;
        engine.Start();
        GameContent.Started(engine);
        var director = StressDirector.Start(options.Enemies);
        for (var i = 0; i < 60 * 60 && !director.Ready; i++) engine.Step(FrameTime);
        for (var i = 0; i < WarmUpFrames; i++) engine.Step(FrameTime);

        var frame = new FrameSamples(MeasuredFrames);
        var allocated = new FrameSamples(MeasuredFrames);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(FrameTime);
            var elapsed = Stopwatch.GetTimestamp() - start;
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            frame.Add(elapsed * 1000.0 / Stopwatch.Frequency);
            run.Sample(i);
        }

        if (runNumber == 0) return;
        if (runNumber == 1) StressRun.PrintSetup(director, "headless", options);
        Console.WriteLine($"run {runNumber}: {run.LiveSummary}; frame median {frame.Median:F3} ms, p99 {frame.P99:F3} ms, max {frame.Max:F3} ms; " +
                          $"allocated per frame median {allocated.Median:F0} B, mean {allocated.Mean:F0} B, max {allocated.Max:F0} B");
    }

    public static int RunWindowed(string[] args)
    {
        if (!StressOptions.TryParse(args, out var options)) return 2;
        using var run = new StressRun();
        var engine = run.Engine;
        StressDirector? director = null;
        var frame = new FrameSamples(MeasuredFrames);
        var allocated = new FrameSamples(MeasuredFrames);
        var cpu = new FrameSamples(MeasuredFrames);
        var measured = 0;
        var warm = 0;
        long bytesAfterLastFrame = 0;
        double cpuAfterLastFrame = 0;
        var window = new WindowAllocations();
        var status = DesktopHost.Run(engine, new DesktopOptions
        {
            Title = "Gatefire gameplay bench",
            WindowSize = options.Window,
            ScreenshotPath = options.ScreenshotPath,
            Started = e =>
            {
                GameContent.Started(e);
                director = StressDirector.Start(options.Enemies);
            },
            FrameFinished = report =>
            {
                // The level's first second draws much for the first time; counted from there, not from the start panel.
                if (director is { Ready: true }) window.Add(report);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var cpuNow = ProcessCpu.Milliseconds();
                if (director is not { Ready: true } || measured >= MeasuredFrames || warm++ < WarmUpFrames / 4)
                {
                    bytesAfterLastFrame = bytes;
                    cpuAfterLastFrame = cpuNow;
                    return;
                }
                frame.Add(report.Seconds * 1000.0);
                allocated.Add(bytes - bytesAfterLastFrame);
                cpu.Add(cpuNow - cpuAfterLastFrame);
                run.Sample(measured);
                // The counting above allocates; it is the benchmark's, not the frame's.
                bytesAfterLastFrame = GC.GetAllocatedBytesForCurrentThread();
                cpuAfterLastFrame = ProcessCpu.Milliseconds();
                if (++measured == MeasuredFrames) Application.Quit();
            },
        });
        if (status != 0) return status;

        StressRun.PrintSetup(director!, $"{options.Window.Width}x{options.Window.Height} window, the game's 60 fps cap", options);
        Console.WriteLine($"run 1: {run.LiveSummary}; frame time median {frame.Median:F2} ms, p99 {frame.P99:F2} ms; " +
                          $"frames per second median {1000.0 / frame.Median:F1}, p99 {1000.0 / frame.P99:F1}; " +
                          $"cpu per frame median {cpu.Median:F2} ms, mean {cpu.Mean:F2} ms (all threads); " +
                          $"allocated per frame median {allocated.Median:F0} B, mean {allocated.Mean:F0} B, max {allocated.Max:F0} B; {window}");
        return 0;
    }

    /// <summary>The game's engine on a temporary data directory, and the live-bullet count of the measured frames.</summary>
    private sealed class StressRun : IDisposable
    {
        private readonly string _data = Directory.CreateTempSubdirectory("gatefire-bench-").FullName;
        private readonly FrameSamples _bullets = new(MeasuredFrames);
        private readonly FrameSamples _enemies = new(MeasuredFrames);

        public StressRun()
        {
            Engine = BenchGame.Create(_data, seed: 7);
        }

        public PlatformEngine Engine { get; }

        // Counting walks the scene, so only every tenth frame, outside the timed part.
        public void Sample(int frame)
        {
            // Samples frames 0, 10, 20 and so on, 180 of the 1800.
            if (frame % 10 != 0) return;
            _bullets.Add(EngineObject.FindObjectsOfType<Bullet>().Count);
            _enemies.Add(EngineObject.FindObjectOfType<EnemyManager>()?.enemies.Count ?? 0);
        }

        /// <summary>
        /// The count at the end is looked up in the scene when this is read, so read it while the
        /// engine is alive.
        /// </summary>
        public string LiveSummary =>
            $"live enemies median {_enemies.Median:F0}, max {_enemies.Max:F0}, at the end {EngineObject.FindObjectOfType<EnemyManager>()?.enemies.Count ?? 0}; " +
            $"live bullets median {_bullets.Median:F0}, max {_bullets.Max:F0}";

        public static void PrintSetup(StressDirector director, string where, StressOptions options)
        {
            // The director finds its gun only on the way to being ready, so call this after the
            // run has got that far.
            var gun = director.Gun!;
            var top = gun.synthesis[^1];
            Console.WriteLine($"gameplay stress ({where}): merge-mode gun, top gate {top.textLabel?.Text} with {top.export.Count} firing points, " +
                              $"rate {gun.RateValue()}/sec, a wave of {options.Enemies} enemies, {MeasuredFrames} measured frames per run");
        }

        public void Dispose()
        {
            // The engine goes first, so its folder is not removed from under it.
            Engine.Dispose();
            try
            {
                Directory.Delete(_data, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
