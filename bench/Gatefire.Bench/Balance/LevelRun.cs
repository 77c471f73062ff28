using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gatefire.Bench.Balance;

/// <summary>The three players of the balance report, by the game's autoplay mode.</summary>
internal enum Tier
{
    expert,
    casual,
    idle,
}

/// <summary>One play of a level as the game's play report logged it.</summary>
internal sealed record Play(bool Won, float Seconds, float FirstHit, float FullSeconds);

/// <summary>
/// One bot's attempt at one level in a game process of its own, headless, with its own data directory: the first
/// play, and for the expert further plays until a victory (at most <see cref="ExpertTries"/>).
/// </summary>
internal sealed partial class LevelRun(string levelId, Tier tier, int seed)
{
    /// <summary>Plays the expert gets at a level before it counts as unbeaten.</summary>
    public const int ExpertTries = 3;

    // Game seconds after which a run that never ends a play is given up (a stalled level).
    private const int GameSecondsCap = 900;

    public string LevelId { get; } = levelId;
    public Tier Tier { get; } = tier;
    public int Seed { get; } = seed;

    // The expert is the game's default bot; the other tiers are named as they are.
    private string AutoplayMode => Tier == Tier.expert ? GameCommandLine.DefaultAutoplayMode : Tier.ToString();

    /// <summary>Why the game ended without a single play, from its error output; null when plays ended.</summary>
    public string? Problem { get; private set; }

    /// <summary>The plays that ended, in order; empty when the level stalled.</summary>
    public List<Play> Plays { get; } = [];

    public bool WonFirstTry => Plays.Count > 0 && Plays[0].Won;

    /// <summary>The number of the winning play, or 0 when none was won.</summary>
    public int WinningTry => Plays.FindIndex(p => p.Won) + 1;

    [GeneratedRegex(@"^play: (\S+) (victory|defeat) after ([\d.]+) s, first hit (-?[\d.]+) s, full ([\d.]+) s")]
    private static partial Regex PlayLine();

    public static bool TryParse(string line, out string level, out Play play)
    {
        var match = PlayLine().Match(line);
        level = "";
        play = new Play(false, 0f, 0f, 0f);
        if (!match.Success) return false;
        level = match.Groups[1].Value;
        play = new Play(match.Groups[2].Value == "victory", Number(match.Groups[3]), Number(match.Groups[4]), Number(match.Groups[5]));
        return true;
    }

    private static float Number(Group g) => float.Parse(g.Value, CultureInfo.InvariantCulture);

    /// <summary>Runs the game (<paramref name="gamePath"/>: its assembly) until this attempt is decided, then ends it.</summary>
    public async Task RunAsync(string gamePath, CancellationToken cancel)
    {
        var dataDir = Directory.CreateTempSubdirectory("gatefire-balance-");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The game runs on the bench's own runtime settings and dependency list: the bench's folder holds the
            // game's assemblies, and the frameworks it needs are those the bench names.
            var bench = Path.Combine(AppContext.BaseDirectory, "Gatefire.Bench");
            foreach (var arg in new[]
            {
                "exec", "--runtimeconfig", bench + ".runtimeconfig.json", "--depsfile", bench + ".deps.json", gamePath,
                "--headless", "--autoplay", AutoplayMode, "--level", LevelId, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
                "--seconds", GameSecondsCap.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir.FullName,
            })
            {
                start.ArgumentList.Add(arg);
            }
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {gamePath}");
            // Only the log on standard output matters; standard error is drained so the child never blocks on it.
            var drain = process.StandardError.ReadToEndAsync(cancel);
            while (await process.StandardOutput.ReadLineAsync(cancel) is { } line)
            {
                if (!TryParse(line, out var level, out var play) || level != LevelId) continue;
                Plays.Add(play);
                if (Decided()) break;
            }
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(cancel);
            var errors = await drain;
            if (Plays.Count == 0)
            {
                Problem = $"exit status {process.ExitCode}, no play ended: {errors.Trim().Split('\n').LastOrDefault() ?? ""}";
            }
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }

    private bool Decided() => Tier != Tier.expert || Plays[^1].Won || Plays.Count >= ExpertTries;
}
