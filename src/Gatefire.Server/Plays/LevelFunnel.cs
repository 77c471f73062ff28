using System.Text;
using Gatefire.Server.Data;

namespace Gatefire.Server.Plays;

/// <summary>
/// The level funnel of one game over a range of UTC days, replays left out (a replay is of a level won before and
/// would make it look easier): per level the plays, the players, the first tries and how many were won, all plays
/// won and given up, the median play length, and the share of its players who started the level after it (at any
/// time). Beside it the bots' prediction for the level data most of the range's plays were played on.
/// Three reads of the range, each straight off the plays' day index.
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
                SELECT level, COUNT(*), COUNT(DISTINCT kvAccount), SUM(firstTry),
                    SUM(CASE WHEN firstTry = 1 AND result = '{PlayResult.Victory}' THEN 1 ELSE 0 END),
                    SUM(CASE WHEN result = '{PlayResult.Victory}' THEN 1 ELSE 0 END),
                    SUM(CASE WHEN result = '{PlayResult.Quit}' THEN 1 ELSE 0 END)
                FROM plays WHERE {Range} GROUP BY level
                """, r => new Totals(r.GetString(0), SqlStore.Long(r, 1), SqlStore.Long(r, 2), SqlStore.Long(r, 3), SqlStore.Long(r, 4),
                    SqlStore.Long(r, 5), SqlStore.Long(r, 6)), cancel, range);
            var lengths = await SqlStore.ReadAsync(connection, null, $"""
                SELECT level, levelVersion, tenths, COUNT(*) FROM plays WHERE {Range} GROUP BY level, levelVersion, tenths
                """, r => (Level: r.GetString(0), Version: r.GetString(1), Tenths: SqlStore.Long(r, 2), Count: SqlStore.Long(r, 3)), cancel, range);
            return (totals, lengths);
        }, cancel);
        if (totals.Count == 0) return [];

        var order = LevelOrder.Of(bundleDir, totals.Select(t => t.Level));
        var reached = await ReachedNextAsync(gameCode, range, order, totals.Select(t => t.Level), cancel);
        var known = (await predictions.AllAsync(cancel)).Concat(BundledPredictions(bundleDir))
            .GroupBy(p => (p.Level, p.LevelVersion)).ToDictionary(g => g.Key, g => g.First());
        var byLevel = totals.ToDictionary(t => t.Level);
        var rows = new List<LevelFunnelRow>();
        foreach (var level in order.Levels)
        {
            if (!byLevel.TryGetValue(level, out var t)) continue;
            var ofLevel = lengths.Where(l => l.Level == level).ToList();
            var version = ofLevel.GroupBy(l => l.Version).OrderByDescending(g => g.Sum(l => l.Count)).ThenBy(g => g.Key, StringComparer.Ordinal).First().Key;
            var predicted = known.GetValueOrDefault((level, version))?.Rates;
            var firstTryRate = Rate(t.FirstTryWins, t.FirstTries);
            rows.Add(new LevelFunnelRow(level, t.Plays, t.Players, t.FirstTries, firstTryRate, Rate(t.Wins, t.Plays), Rate(t.Quits, t.Plays),
                Median(ofLevel.GroupBy(l => l.Tenths).Select(g => (g.Key, g.Sum(l => l.Count)))),
                order.Next(level) is null ? null : Rate(reached.GetValueOrDefault(level), t.Players),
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

    /// <summary>Per level, its players in the range who have a start of the level after it.</summary>
    private Task<Dictionary<string, long>> ReachedNextAsync(string gameCode, (string, object?)[] range, LevelOrder order, IEnumerable<string> levels,
        CancellationToken cancel)
    {
        var pairs = levels.Select(l => (Level: l, Next: order.Next(l))).Where(p => p.Next is not null).ToList();
        if (pairs.Count == 0) return Task.FromResult(new Dictionary<string, long>());
        var values = new StringBuilder();
        var parameters = new List<(string, object?)>(range);
        for (var i = 0; i < pairs.Count; i++)
        {
            values.Append(i == 0 ? "" : ", ").Append($"(@level{i}, @next{i})");
            parameters.Add(($"level{i}", pairs[i].Level));
            parameters.Add(($"next{i}", pairs[i].Next));
        }
        return store.WithConnectionAsync(Lane.Console, async connection =>
            (await SqlStore.ReadAsync(connection, null, $"""
                WITH following (level, nextLevel) AS (VALUES {values})
                SELECT p.level, COUNT(*) FROM (SELECT DISTINCT level, kvAccount FROM plays WHERE {Range}) p
                JOIN following f ON f.level = p.level
                WHERE EXISTS (SELECT 1 FROM level_starts s WHERE s.gameCode = @gameCode AND s.level = f.nextLevel AND s.kvAccount = p.kvAccount)
                GROUP BY p.level
                """, r => (Level: r.GetString(0), Count: SqlStore.Long(r, 1)), cancel, [.. parameters])).ToDictionary(r => r.Level, r => r.Count), cancel);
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

    private sealed record Totals(string Level, long Plays, long Players, long FirstTries, long FirstTryWins, long Wins, long Quits);
}
