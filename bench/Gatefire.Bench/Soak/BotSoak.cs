using System.Globalization;
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Bench.Soak;

/// <summary>
/// Long seeded runs of the gate bot, headless, that look for soft-locks: a stall is a stretch of game time in play
/// with no hit counted, no enemy step and no change of state. Arguments: game seconds per run (default 6000),
/// then the seeds (default 1 to 6). Exit status 1 when any run stalled.
/// </summary>
internal static class BotSoak
{
    private const float FrameTime = 1f / 60f;
    private const float StallSeconds = 60f;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 6000f;
        int[] seeds = args.Length > 1 ? args[1..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1, 2, 3, 4, 5, 6];
        var stalled = 0;
        foreach (var seed in seeds)
        {
            var stall = RunOne(seed, seconds, out var levelsWon, out var defeats);
            var verdict = stall is null ? "no stall" : "STALL " + stall;
            Console.WriteLine($"seed {seed}: {seconds:F0} s of game time, {levelsWon} victories, {defeats} defeats, {verdict}");
            if (stall is not null) stalled++;
        }
        Console.WriteLine($"{seeds.Length} runs, {stalled} stalled");
        return stalled == 0 ? 0 : 1;
    }

    /// <summary>One run; null when it never stalled, else a description of the first stall.</summary>
    private static string? RunOne(int seed, float seconds, out int victories, out int defeats)
    {
        var data = Directory.CreateTempSubdirectory("gatefire-soak-").FullName;
        victories = 0;
        defeats = 0;
        try
        {
            using var engine = BenchGame.Create(data, seed,
                new GameOptions { Headless = true, Autoplay = GameCommandLine.DefaultAutoplayMode, Seed = seed });
            engine.Start();
            GameContent.Started(engine);

            var watch = new ProgressWatch();
            var lastState = EAppState.none;
            for (var frame = 0; Time.Elapsed < seconds; frame++)
            {
                engine.Step(FrameTime);
                var state = GameManager.instance?.GetAPPState?.thisState ?? EAppState.none;
                if (state != lastState)
                {
                    if (state == EAppState.victory) victories++;
                    if (state == EAppState.defeat) defeats++;
                    lastState = state;
                    watch.Progressed();
                }
                if (state != EAppState.game) watch.Progressed();
                else watch.Sample();
                if (watch.StalledFor >= StallSeconds) return Describe(watch.StalledFor);
            }
            return null;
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

    private static string Describe(float stalledFor)
    {
        var gun = EngineObject.FindObjectOfType<Gun>();
        var enemies = EngineObject.FindObjectOfType<EnemyManager>()?.enemies ?? [];
        var level = GameManager.instance?.levelManager?.GetLevelID() ?? "?";
        var lines = enemies.Select(e => $"grade {e.grade} HP {e.HP} move {e.move} at {Format(e.Transform.Position)}");
        return $"at {Time.Elapsed:F0} s on {level}: nothing for {stalledFor:F0} s; gun HP {gun?.HP} at {Format(gun?.Transform.Position ?? default)}, " +
               $"{gun?.multipliers.Count ?? 0} gates, rate {gun?.RateValue() ?? 0}/sec; enemies: {string.Join("; ", lines)}";
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");

    /// <summary>
    /// Time since the last hit, enemy step or change of state, read from the enemies' hit points and positions. A step
    /// is a move of <see cref="StepDistance"/> from where the enemy last stepped: an enemy standing against the chain
    /// still trembles a little in its contacts, and that is no progress.
    /// </summary>
    private sealed class ProgressWatch
    {
        private const float StepDistance = 0.05f;

        private readonly Dictionary<Enemy, (int Hp, Vector3 Position)> _last = new();
        private float _since;

        public float StalledFor => Time.Elapsed - _since;

        public void Progressed()
        {
            _since = Time.Elapsed;
            _last.Clear();
        }

        public void Sample()
        {
            var enemies = EngineObject.FindObjectOfType<EnemyManager>()?.enemies;
            if (enemies is null) return;
            // An enemy born or gone is progress; the dead are forgotten with it.
            var progressed = enemies.Count != _last.Count;
            if (progressed) _last.Clear();
            foreach (var enemy in enemies)
            {
                var now = (enemy.HP, enemy.Transform.Position);
                if (_last.TryGetValue(enemy, out var before) && before.Hp == now.HP && Vector3.Distance(before.Position, now.Position) < StepDistance) continue;
                progressed = true;
                _last[enemy] = now;
            }
            if (progressed) _since = Time.Elapsed;
        }
    }
}
