using System.Globalization;

namespace Gatefire.Bench.Balance;

/// <summary>
/// What a level's data says about it, beside how the bots fared; <paramref name="DataVersion"/> is the version of the
/// data the bots played, which the server matches to real plays.
/// </summary>
internal sealed record LevelFacts(bool Merge, bool Boss, double Traps, string DataVersion);

/// <summary>One level's line of the balance report, from all runs of the three tiers on it.</summary>
internal sealed class LevelSummary(string levelId, LevelFacts facts, IReadOnlyList<LevelRun> runs)
{
    public string LevelId { get; } = levelId;

    public LevelFacts Facts { get; } = facts;

    public int Wins(Tier tier) => Of(tier).Count(r => r.WonFirstTry);

    public int Runs(Tier tier) => Of(tier).Count();

    public double WinRate(Tier tier) => Runs(tier) == 0 ? 0 : (double)Wins(tier) / Runs(tier);

    /// <summary>Median game seconds from START to the first counted hit over the casual runs that landed one.</summary>
    public double FirstHitSeconds => Median(Of(Tier.casual).SelectMany(r => r.Plays.Take(1)).Where(p => p.FirstHit >= 0).Select(p => (double)p.FirstHit));

    /// <summary>Median seconds of the casual first plays during which the gun was full while a gate waited.</summary>
    public double FullSeconds => Median(Of(Tier.casual).SelectMany(r => r.Plays.Take(1)).Select(p => (double)p.FullSeconds));

    /// <summary>
    /// The dead time of good play: over the expert runs that won, the median share of the winning play's length
    /// during which the gun was full while a gate waited.
    /// </summary>
    public double FullShare => Median(Of(Tier.expert).Where(r => r.WinningTry > 0).Select(r => r.Plays[r.WinningTry - 1])
        .Select(p => p.Seconds > 0f ? (double)p.FullSeconds / p.Seconds : 0d));

    /// <summary>Median length in seconds of the casual first plays.</summary>
    public double PlaySeconds => Median(Of(Tier.casual).SelectMany(r => r.Plays.Take(1)).Select(p => (double)p.Seconds));

    /// <summary>Median game seconds from START to victory over the expert's won plays.</summary>
    public double ExpertVictorySeconds => Median(Of(Tier.expert).SelectMany(r => r.Plays).Where(p => p.Won).Select(p => (double)p.Seconds));

    /// <summary>
    /// The level's suggested <c>target_time</c>: the expert's median victory time with a quarter to spare, in whole
    /// seconds; 0 (no third star) when the expert never won it.
    /// </summary>
    public int SuggestedTargetTime => double.IsNaN(ExpertVictorySeconds) ? 0 : (int)Math.Ceiling(ExpertVictorySeconds * TargetMargin);

    private const double TargetMargin = 1.25;

    /// <summary>How many expert runs won on the given try (1, 2, …); try 0 counts the runs never won.</summary>
    public int ExpertWonOnTry(int attempt) => Of(Tier.expert).Count(r => r.WinningTry == attempt);

    /// <summary>
    /// The report line: <c>LevelN expert=W/R casual=W/R idle=W/R first_hit_s=X full_s=Y full_share=S merge=yes|no
    /// boss=yes|no traps=T target_s=T data=V</c>.
    /// </summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{LevelId} expert={Wins(Tier.expert)}/{Runs(Tier.expert)} casual={Wins(Tier.casual)}/{Runs(Tier.casual)} idle={Wins(Tier.idle)}/{Runs(Tier.idle)} first_hit_s={FirstHitSeconds:0.0} full_s={FullSeconds:0.0} full_share={FullShare:0.00} merge={YesNo(Facts.Merge)} boss={YesNo(Facts.Boss)} traps={Facts.Traps:0.00} target_s={SuggestedTargetTime} data={Facts.DataVersion}");

    private static string YesNo(bool value) => value ? "yes" : "no";

    private IEnumerable<LevelRun> Of(Tier tier) => runs.Where(r => r.Tier == tier);

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
