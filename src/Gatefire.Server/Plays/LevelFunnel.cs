using System.Globalization;
using System.Text;
using Gatefire.Server.Data;

namespace Gatefire.Server.Plays;

/// <summary>
/// The level funnel of one game over a range of UTC days, replays left out (a replay is of a level won before and
/// would make it look easier): per level the plays, the players, the first tries and how many were won, all plays
/// won and given up, the median play length, and the share of its players who started the level after it (at any
/// time). Beside it the bots' prediction for the level data most of the range's plays were played on.
/// Three reads of the range, each off the plays' day index: the sums per level and data version, the play lengths,
/// and the distinct players with whether each started the next level.
/// </summary>
internal sealed class LevelFunnel(SqlStore store, PredictionStore predictions)
{
    public const int MarkMinimumFirstTries = 30;
    public const double MarkPoints = 0.20;

    private const string Range = "gameCode = @gameCode AND day >= @from AND day <= @to AND replay = 0";

    public async Task<IReadOnlyList<LevelFunnelRow>> ReadAsync(string gameCode, string from, string to, string bundleDir, CancellationToken cancel)
    {
        var range = new (string, object?)[] { ("gameCode", gameCode), ("from", from), ("to", to) };
        var (totals, lengths) = await store.WithConnectionAsync(Lane.Console, async connection =>
        {
            var totals = await SqlStore.ReadAsync(connection, null, $"""
                SELECT level, levelVersion, COUNT(*), SUM(firstTry),
                    SUM(CASE WHEN firstTry = 1 AND result = '{PlayResult.Victory}' THEN 1 ELSE 0 END),
                    SUM(CASE WHEN result = '{PlayResult.Victory}' THEN 1 ELSE 0 END),
                    SUM(CASE WHEN result = '{PlayResult.Quit}' THEN 1 ELSE 0 END)
                FROM plays WHERE {Range} GROUP BY level, levelVersion
                """, r => new Totals(r.GetString(0), r.GetString(1), SqlStore.Long(r, 2), SqlStore.Long(r, 3), SqlStore.Long(r, 4), SqlStore.Long(r, 5),
                    SqlStore.Long(r, 6)), cancel, range);
            var lengths = await SqlStore.ReadAsync(connection, null, $"SELECT level, tenths, COUNT(*) FROM plays WHERE {Range} GROUP BY level, tenths",
                r => (Level: r.GetString(0), Tenths: SqlStore.Long(r, 1), Count: SqlStore.Long(r, 2)), cancel, range);
            return (totals, lengths);
        }, cancel);
        if (totals.Count == 0) return [];

        var order = LevelOrder.Of(bundleDir, totals.Select(t => t.Level));
        var players = await PlayersAsync(range, order, totals.Select(t => t.Level).Distinct(), cancel);
        var known = (await predictions.AllAsync(cancel)).Concat(BundledPredictions(bundleDir))
            .GroupBy(p => (p.Level, p.LevelVersion)).ToDictionary(g => g.Key, g => g.First());
        var rows = new List<LevelFunnelRow>();
        foreach (var level in order.Levels)
        {
            var byVersion = totals.Where(t => t.Level == level).ToList();
            if (byVersion.Count == 0) continue;
            var t = byVersion.Aggregate((a, b) => a with
            {
                Plays = a.Plays + b.Plays,
                FirstTries = a.FirstTries + b.FirstTries,
                FirstTryWins = a.FirstTryWins + b.FirstTryWins,
                Wins = a.Wins + b.Wins,
                Quits = a.Quits + b.Quits,
            });
            var version = byVersion.OrderByDescending(v => v.Plays).ThenBy(v => v.Version, StringComparer.Ordinal).First().Version;
            var predicted = known.GetValueOrDefault((level, version))?.Rates;
            var firstTryRate = Rate(t.FirstTryWins, t.FirstTries);
            var (levelPlayers, reached) = players.GetValueOrDefault(level);
            rows.Add(new LevelFunnelRow(level, t.Plays, levelPlayers, t.FirstTries, firstTryRate, Rate(t.Wins, t.Plays), Rate(t.Quits, t.Plays),
                Median(lengths.Where(l => l.Level == level).Select(l => (l.Tenths, l.Count))),
                order.Next(level) is null ? null : Rate(reached, levelPlayers),
                version, predicted,
                predicted is not null && t.FirstTries >= MarkMinimumFirstTries && Math.Abs(firstTryRate!.Value - predicted.Casual) > MarkPoints));
        }
        return rows;
    }

    /// <summary>The game codes with plays in the range, most plays first (from the day counts, not the plays).</summary>
    public Task<List<(string GameCode, long Plays)>> GamesAsync(string from, string to, int limit, CancellationToken cancel) => store.QueryAsync(Lane.Console, $"""
        SELECT gameCode, SUM(count) AS plays FROM daily_counts WHERE kind = '{Stats.DailyCounts.Plays}' AND day >= @from AND day <= @to
        GROUP BY gameCode ORDER BY plays DESC, gameCode LIMIT @limit
        """, r => (r.GetString(0), SqlStore.Long(r, 1)), cancel, ("from", from), ("to", to), ("limit", limit));

    /// <summary>
    /// Per level, its players in the range and how many of them have a start of the level after it, in one pass over
    /// the range's distinct players of each level (the database joins them with the starts by hashing where it can).
    /// </summary>
    private Task<Dictionary<string, (long Players, long Reached)>> PlayersAsync((string, object?)[] range, LevelOrder order, IEnumerable<string> levels,
        CancellationToken cancel)
    {
        var pairs = levels.Select(l => (Level: l, Next: order.Next(l))).Where(p => p.Next is not null).ToList();
        var parameters = new List<(string, object?)>(range);
        var following = new StringBuilder();
        for (var i = 0; i < pairs.Count; i++)
        {
            following.Append(i == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"(@level{i}, @next{i})");
            parameters.Add(($"level{i}", pairs[i].Level));
            parameters.Add(($"next{i}", pairs[i].Next));
        }
        // A level without a next one joins no start; a range without any makes the list a single row that matches nothing.
        var values = pairs.Count == 0 ? "(NULL, NULL)" : following.ToString();
        return store.WithConnectionAsync(Lane.Console, async connection =>
            (await SqlStore.ReadAsync(connection, null, $"""
                WITH following (level, nextLevel) AS (VALUES {values}),
                    played AS (SELECT DISTINCT level, kvAccount FROM plays WHERE {Range})
                SELECT p.level, COUNT(*), COUNT(s.kvAccount) FROM played p
                LEFT JOIN following f ON f.level = p.level
                LEFT JOIN level_starts s ON s.gameCode = @gameCode AND s.level = f.nextLevel AND s.kvAccount = p.kvAccount
                GROUP BY p.level
                """, r => (Level: r.GetString(0), Players: SqlStore.Long(r, 1), Reached: SqlStore.Long(r, 2)), cancel, [.. parameters]))
            .ToDictionary(r => r.Level, r => (r.Players, r.Reached)), cancel);
    }

    /// <summary>The predictions of the balance report kept in the bundle folder beside the files it was made from, if any.</summary>
    public static IReadOnlyList<LevelPrediction> BundledPredictions(string bundleDir)
    {
        var path = Path.Combine(bundleDir, ReportFileName);
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length <= BalanceReport.MaxBytes ? BalanceReport.Parse(File.ReadAllText(path)) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The balance report's name in the bundle folder (beside "android/", so it is never served to players).</summary>
    public const string ReportFileName = "balance.md";

    private static double? Rate(long part, long whole) => whole == 0 ? null : (double)part / whole;

    private static double? Median(IEnumerable<(long Tenths, long Count)> histogram)
    {
        var buckets = histogram.OrderBy(b => b.Tenths).ToList();
        var total = buckets.Sum(b => b.Count);
        if (total == 0) return null;
        // The lower and upper middle values; their mean is the median of an even count.
        double At(long rank)
        {
            foreach (var (tenths, count) in buckets)
            {
                if (rank < count) return tenths;
                rank -= count;
            }
            return buckets[^1].Tenths;
        }
        return (At((total - 1) / 2) + At(total / 2)) / 20.0;
    }

    private sealed record Totals(string Level, string Version, long Plays, long FirstTries, long FirstTryWins, long Wins, long Quits);
}
