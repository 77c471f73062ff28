/*
 * Measures how hard each level is by letting bots play it in separate game processes and
 * summarising the results. Run parses the arguments, picks the levels, builds one LevelRun per
 * level, seed and tier, and plays them in parallel. Once all have finished, it groups them into
 * one LevelSummary per level, and the console lines, the Markdown report and the chart are made
 * from that one list. Progress and problems go to standard error, so standard output holds the
 * level lines alone.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Platform;

namespace Gatefire.Bench.Balance;

/// <summary>
/// <c>balance [--seeds N] [--jobs N] [--levels A-B] [--report FILE] [--chart FILE]</c>: plays every level of the
/// sequence headless with the three bot tiers, N seeds each (default 10), each run a game process of its own with
/// its own data directory, <c>--jobs</c> at a time (default: one per core). Prints one line per level; the report
/// (Markdown) adds the expert's retries and the play lengths, the chart the win rates and first-hit times.
/// </summary>
internal static class BalanceMode
{
    /// <summary>
    /// Returns 2 when the arguments can't be read or select no level, and 0 once the runs are
    /// summarised, even if some of them report a Problem.
    /// </summary>
    public static int Run(string[] args)
    {
        var options = BalanceOptions.Parse(args);
        if (options is null) return 2;
        var gamePath = Path.Combine(AppContext.BaseDirectory, "Gatefire.dll");
        // The bots play the built-in level files: each run has a fresh data directory of its own.
        var data = GameContent.ReadLevels(new EngineOptions().ResourcesDirectory, null);
        var levels = data.Sequence.levelid;
        // The index counts from 0 and the options from 1, hence i + 1. A range past the end is cut
        // to the sequence: 18-40 of 20 levels plays 18, 19 and 20.
        var chosen = levels.Where((_, i) => i + 1 >= options.FirstLevel && i + 1 <= options.LastLevel).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"balance: no levels in {options.FirstLevel}-{options.LastLevel} (the sequence has {levels.Count})");
            return 2;
        }

        // Seeds are 1 to N for every level and tier, so the tiers meet the same seeds and a
        // repeated command uses them again. 20 levels with 10 seeds make 20 × 10 × 3 = 600 runs.
        var runs = (from level in chosen
                    from seed in Enumerable.Range(1, options.Seeds)
                    from tier in Enum.GetValues<Tier>()
                    select new LevelRun(level, tier, seed)).ToList();
        var clock = Stopwatch.StartNew();
        // Blocks until every run is over. Each task fills in only its own LevelRun and the list
        // itself doesn't change, so no lock is needed, and the results are read only after this
        // call. An exception thrown by a run surfaces here and ends the command before any
        // summary.
        Parallel.ForEachAsync(runs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs },
            (run, cancel) => new ValueTask(run.RunAsync(gamePath, cancel))).GetAwaiter().GetResult();
        clock.Stop();

        // A run with a Problem has no plays, yet it stays in the list: it counts as a run that
        // wasn't won and so lowers its tier's win rate.
        foreach (var failed in runs.Where(r => r.Problem is not null))
        {
            Console.Error.WriteLine($"balance: {failed.LevelId} {failed.Tier} seed {failed.Seed}: {failed.Problem}");
        }
        // Follows the order of the chosen levels, not the order in which runs finished, so lines
        // and chart points keep the sequence order.
        var summaries = chosen.Select(id => new LevelSummary(id, Facts(id, data), runs.Where(r => r.LevelId == id).ToList())).ToList();
        foreach (var summary in summaries) Console.WriteLine(summary.Line());
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balance: {runs.Count} runs in {clock.Elapsed.TotalSeconds:0} s with {options.Jobs} at a time"));
        if (options.ReportPath is { } report) File.WriteAllText(report, Report(summaries, options), Encoding.UTF8);
        if (options.ChartPath is { } chart) BalanceChart.Write(chart, summaries);
        return 0;
    }

    private static LevelFacts Facts(string levelId, LevelData data)
    {
        var layout = LevelLayouts.For(data, levelId);
        // A level without an info record compares null > 0, which is false, so it is reported as
        // having no boss.
        return new LevelFacts(layout.MergeMode, data.Configuration.GetInfo(levelId)?.boss_grade > 0, layout.Traps, data.VersionOf(levelId));
    }

    private static string Report(IReadOnlyList<LevelSummary> summaries, BalanceOptions options)
    {
        var text = new StringBuilder();
        // Passed to the interpolated lines so that decimals get a point whatever the machine's
        // culture.
        var c = CultureInfo.InvariantCulture;
        text.AppendLine(c, $"# Balance report");
        text.AppendLine();
        text.AppendLine(c, $"Written by `dotnet run -c Release --project bench/Gatefire.Bench -- balance --seeds {options.Seeds} --report docs/balance.md --chart docs/balance.png`.");
        text.AppendLine("Each run is a headless game of its own; W/R counts the first tries won. `first_hit_s` is the median over the");
        text.AppendLine("casual runs of the game seconds from START to the first counted hit, `full_s` the median seconds the gun sat full");
        text.AppendLine("while a gate waited. `full_share` is the dead time of good play: over the expert runs that won, the median of the");
        text.AppendLine("seconds the gun sat full while a gate waited divided by that play's length. `merge` says whether the level's gun");
        text.AppendLine("merges, `boss` whether a boss ends it, `traps` is the mean over its generators of trap kinds ÷ kinds. `target_s`");
        text.AppendLine("is the suggested `target_time` of the level record (the third star): the median of the expert's victory times");
        text.AppendLine("× 1.25, rounded up. `data` is the version of the level's data the bots played (a digest of its record and");
        text.AppendLine("board): the console's level funnel puts these rates beside the real plays of the same data.");
        text.AppendLine();
        text.AppendLine("```");
        // The same text as on the console; the code fence keeps Markdown from reflowing it.
        foreach (var summary in summaries) text.AppendLine(summary.Line());
        text.AppendLine("```");
        text.AppendLine();
        text.AppendLine("The expert's tries (runs won on the first, second and third play, and never), the median length of its winning");
        text.AppendLine("plays and the median length of a casual play:");
        text.AppendLine();
        text.AppendLine("| Level | 1st try | 2nd try | 3rd try | not won | expert victory s | casual play s |");
        text.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var s in summaries)
        {
            // WinningTry is 0 for a run without a victory, so try 0 gives the "not won" column. As
            // the expert stops after at most three plays, the four counts add up to its runs. A
            // median over no plays prints as NaN.
            text.AppendLine(c, $"| {s.LevelId} | {s.ExpertWonOnTry(1)} | {s.ExpertWonOnTry(2)} | {s.ExpertWonOnTry(3)} | {s.ExpertWonOnTry(0)} | {s.ExpertVictorySeconds:0.0} | {s.PlaySeconds:0.0} |");
        }
        text.AppendLine();
        text.AppendLine("![Win rate per level for each bot tier, and the first-hit time](balance.png)");
        return text.ToString();
    }
}

/// <summary>The balance mode's command line.</summary>
internal sealed record BalanceOptions(int Seeds, int Jobs, int FirstLevel, int LastLevel, string? ReportPath, string? ChartPath)
{
    /// <summary>
    /// Starts from the defaults and replaces one property per option, so a repeated option keeps
    /// its last value. Returns null after printing the error.
    /// </summary>
    public static BalanceOptions? Parse(string[] args)
    {
        var options = new BalanceOptions(10, Environment.ProcessorCount, 1, int.MaxValue, null, null);
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument; each case then fails its guard and the
            // default case reports it.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // The guards hold the range checks, so "--seeds 0" or "--seeds x" matches no case
                // and ends in the same error as an unknown option.
                case "--seeds" when int.TryParse(value, CultureInfo.InvariantCulture, out var seeds) && seeds > 0:
                    options = options with { Seeds = seeds };
                    break;
                case "--jobs" when int.TryParse(value, CultureInfo.InvariantCulture, out var jobs) && jobs > 0:
                    options = options with { Jobs = jobs };
                    break;
                case "--levels" when value is not null && ParseRange(value) is { } range:
                    options = options with { FirstLevel = range.First, LastLevel = range.Last };
                    break;
                case "--report" when value is not null:
                    options = options with { ReportPath = value };
                    break;
                case "--chart" when value is not null:
                    options = options with { ChartPath = value };
                    break;
                default:
                    Console.Error.WriteLine($"balance: cannot read '{args[i]}{(value is null ? "" : " " + value)}'; expected --seeds N, --jobs N, --levels A-B, --report FILE, --chart FILE");
                    return null;
            }
            // Steps over the value just used; the loop's own increment then moves to the next
            // option.
            i++;
        }
        return options;
    }

    // "5" or "3-7", counted from 1 in sequence order.
    private static (int First, int Last)? ParseRange(string text)
    {
        var parts = text.Split('-');
        // "3-5-7" fails on its three parts, and "-5" on the empty text before the dash.
        if (parts.Length is < 1 or > 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var first)) return null;
        // A single number is a range of one level: "5" gives (5, 5).
        var last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], CultureInfo.InvariantCulture, out last)) return null;
        return first >= 1 && last >= first ? (first, last) : null;
    }
}
