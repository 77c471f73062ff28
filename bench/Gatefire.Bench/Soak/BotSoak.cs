using System.Globalization;
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Bench.Soak;

/// <summary>
/// Long seeded runs of the gate bot, headless, that look for soft-locks: a stall is a stretch of game time, in any
/// state, without a change of state, a level load or, in play, a hit or an enemy step (see <see cref="RunProgress"/>);
/// a game stuck on a panel stalls as surely as one stuck in play. Arguments: game seconds per run (default 6000),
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

            var watch = new RunProgress();
            while (Time.Elapsed < seconds)
            {
                engine.Step(FrameTime);
                if (watch.Sample())
                {
                    if (watch.State == EAppState.victory) victories++;
                    if (watch.State == EAppState.defeat) defeats++;
                }
                if (watch.StalledFor >= StallSeconds) return Describe(watch);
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

    private static string Describe(RunProgress watch)
    {
        var stalledFor = watch.StalledFor;
        var gun = EngineObject.FindObjectOfType<Gun>();
        var enemies = EngineObject.FindObjectOfType<EnemyManager>()?.enemies ?? [];
        var level = GameManager.instance?.levelManager?.GetLevelID() ?? "?";
        var lines = enemies.Select(e => $"grade {e.grade} HP {e.HP} move {e.move} at {Format(e.Transform.Position)}");
        return $"at {Time.Elapsed:F0} s on {level}, {watch.State}: nothing for {stalledFor:F0} s; gun HP {gun?.HP} at {Format(gun?.Transform.Position ?? default)}, " +
               $"{gun?.multipliers.Count ?? 0} gates, rate {gun?.RateValue() ?? 0}/sec; enemies: {string.Join("; ", lines)}";
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");
}
