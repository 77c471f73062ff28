using ScottPlot;

namespace Gatefire.Bench.Balance;

/// <summary>
/// The balance report as a picture: first-try win rate per level for each tier, the expert's dead time (full_share)
/// and the casual first-hit time.
/// </summary>
internal static class BalanceChart
{
    private const int Width = 1300;
    private const int Height = 520;

    public static void Write(string path, IReadOnlyList<LevelSummary> summaries)
    {
        var plot = new Plot();
        var xs = Enumerable.Range(1, summaries.Count).Select(i => (double)i).ToArray();
        // The expert's line is drawn widest, so where the tiers agree it still shows under the others.
        foreach (var (tier, color, width) in new[] { (Tier.expert, Colors.SeaGreen, 6f), (Tier.casual, Colors.DarkOrange, 2.5f), (Tier.idle, Colors.SlateGray, 2.5f) })
        {
            var line = plot.Add.Scatter(xs, summaries.Select(s => 100 * s.WinRate(tier)).ToArray(), color);
            line.LegendText = $"{tier} wins % (first try)";
            line.LineWidth = width;
            line.MarkerSize = 7;
        }
        var dead = plot.Add.Scatter(xs, summaries.Select(s => double.IsNaN(s.FullShare) ? 0 : 100 * s.FullShare).ToArray(), Colors.Crimson);
        dead.LegendText = "expert full_share % (gun full, a gate waiting)";
        dead.LinePattern = LinePattern.Dotted;
        dead.LineWidth = 2.5f;
        var firstHit = plot.Add.Scatter(xs, summaries.Select(s => double.IsNaN(s.FirstHitSeconds) ? 0 : s.FirstHitSeconds).ToArray(), Colors.SteelBlue);
        firstHit.LegendText = "casual first hit (s)";
        firstHit.LinePattern = LinePattern.Dashed;
        firstHit.Axes.YAxis = plot.Axes.Right;

        plot.Title("Balance: first-try win rate, dead time and time to the first hit per level");
        plot.XLabel("level");
        plot.YLabel("wins %, full_share %");
        plot.Axes.Right.Label.Text = "first hit (s)";
        plot.Axes.SetLimitsY(-5, 105, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 12, plot.Axes.Right);
        plot.Axes.SetLimitsX(0.5, summaries.Count + 0.5);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        // Beside the plot, so it covers none of the lines.
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, Width, Height);
    }
}
