using System.Globalization;
using System.Text.RegularExpressions;

namespace Gatefire.Server.Plays;

/// <summary>
/// The predictions in the balance tool's output (its console lines or its Markdown report, which holds the same
/// lines): per level "LevelN expert=W/R casual=W/R ... data=XXXXXXXX", the last naming the version of the level
/// data the bots played. Lines without a version are left out: they cannot be matched to the plays they predict.
/// </summary>
internal static partial class BalanceReport
{
    /// <summary>The largest report read: one line per level, a few kilobytes for hundreds of levels.</summary>
    public const int MaxBytes = 1024 * 1024;

    public static IReadOnlyList<LevelPrediction> Parse(string text)
    {
        var predictions = new Dictionary<(string, string), LevelPrediction>();
        foreach (var line in text.Split('\n'))
        {
            var match = LinePattern().Match(line.Trim());
            if (!match.Success) continue;
            int Group(string name) => int.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
            var prediction = new LevelPrediction(match.Groups["level"].Value, match.Groups["data"].Value, Group("ew"), Group("er"), Group("cw"), Group("cr"));
            // A line repeated further down (the report's table and its code block) says the same; a later one wins.
            if (prediction.ExpertRuns > 0 && prediction.CasualRuns > 0 && prediction.ExpertWins <= prediction.ExpertRuns && prediction.CasualWins <= prediction.CasualRuns)
                predictions[(prediction.Level, prediction.LevelVersion)] = prediction;
        }
        return predictions.Values.ToList();
    }

    [GeneratedRegex(@"^(?<level>[^\s`|]{1,64}) expert=(?<ew>\d{1,6})/(?<er>\d{1,6}) casual=(?<cw>\d{1,6})/(?<cr>\d{1,6})\b.*\bdata=(?<data>[0-9a-f]{8})\b")]
    private static partial Regex LinePattern();
}
