using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Gatefire.AppCore;
using Gatefire.Bench.Gameplay;
using Gatefire.Content;
using Gatefire.Platform;
using PlatformEngine = Gatefire.Platform.Engine;

namespace Gatefire.Bench.Trace;

/// <summary>
/// Seeded games, headless, with a fingerprint of the simulation: after every frame the pose and velocity of every
/// physics body are folded into a running hash, printed once per second of game time. Two builds whose lines match
/// played the same games frame for frame; the first line that differs says when they parted. Arguments:
/// <c>[--enemies N]...</c> for the gameplay stress wave of N enemies (several allowed), then bot seeds.
/// </summary>
internal static class PhysicsTrace
{
    private const float FrameTime = 1f / 60f;
    private const int FramesPerLine = 60;
    private const int StressFrames = 60 * 60;
    private const float BotSeconds = 600f;

    public static int Run(string[] args)
    {
        var waves = new List<int>();
        var seeds = new List<int>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--enemies" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var enemies) && enemies > 0)
            {
                waves.Add(enemies);
                i++;
            }
            else if (int.TryParse(args[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            {
                seeds.Add(seed);
            }
            else
            {
                Console.Error.WriteLine($"trace: cannot read '{args[i]}'; usage: [--enemies N]... [SEED...]");
                return 2;
            }
        }
        if (waves.Count == 0 && seeds.Count == 0)
        {
            waves.AddRange([150, 600, 1000]);
            seeds.AddRange([1, 2, 3]);
        }
        foreach (var enemies in waves) TraceStress(enemies);
        foreach (var seed in seeds) TraceBot(seed);
        return 0;
    }

    private static void TraceStress(int enemies)
    {
        Play($"stress {enemies}", seed: 7, options: null, engine =>
        {
            GameContent.Started(engine);
            StressDirector.Start(enemies);
        }, StressFrames);
    }

    private static void TraceBot(int seed)
    {
        var options = new GameOptions { Headless = true, Autoplay = GameCommandLine.DefaultAutoplayMode, Seed = seed };
        Play($"bot seed {seed}", seed, options, GameContent.Started, (int)(BotSeconds / FrameTime));
    }

    private static void Play(string name, int seed, GameOptions? options, Action<PlatformEngine> started, int frames)
    {
        var data = Directory.CreateTempSubdirectory("gatefire-trace-").FullName;
        try
        {
            using var engine = BenchGame.Create(data, seed, options);
            engine.Start();
            started(engine);
            var hash = new Fingerprint();
            for (var frame = 1; frame <= frames; frame++)
            {
                engine.Step(FrameTime);
                hash.Add(engine.Physics);
                if (frame % FramesPerLine != 0) continue;
                var state = GameManager.instance?.GetAPPState?.thisState ?? EAppState.none;
                Console.WriteLine($"{name} second {frame / FramesPerLine}: {hash.Value:x16}, {engine.Physics.Bodies.Count} bodies, state {state}");
            }
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    /// <summary>A running FNV-1a hash over the bit patterns of every body's pose and velocity.</summary>
    private sealed class Fingerprint
    {
        private const ulong Prime = 1099511628211;

        public ulong Value { get; private set; } = 14695981039346656037;

        public void Add(PhysicsWorld world)
        {
            var bodies = world.Bodies;
            for (var i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                Add(body.Position);
                Add(body.Rotation);
                Add(body.Velocity);
            }
        }

        private void Add<T>(T value) where T : unmanaged
        {
            foreach (var b in MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value))) Value = (Value ^ b) * Prime;
        }
    }
}
