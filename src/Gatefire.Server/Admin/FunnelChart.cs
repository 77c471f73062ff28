using System.Globalization;
using System.Text;
using Gatefire.Server.Plays;
using static Gatefire.Server.Admin.ConsoleHtml;

namespace Gatefire.Server.Admin;

/// <summary>
/// The funnel page's picture: per level a bar of the real first-try win rate and a tick at the casual bot's
/// predicted rate, the bar red where the two differ enough to mark the level. An SVG drawn on the server, like the
/// overview's chart.
/// </summary>
internal static class FunnelChart
{
    private const int Width = 600;
    private const int Height = 200;
    private const int Left = 36;
    private const int Bottom = 26;
    private const int Top = 10;
    private const int WidestSlot = 60;

    public static string Svg(IReadOnlyList<LevelFunnelRow> rows)
    {
        // The picture keeps the overview chart's scale (and so its text size); many levels make the slots narrower.
        var slot = Math.Min(WidestSlot, (Width - Left - 8) / Math.Max(1, rows.Count));
        var bar = Math.Max(2, slot * 2 / 3);
        var width = Left + 8 + slot * rows.Count;
        double Y(double rate) => Top + (Height - Top - Bottom) * (1 - rate);
        var c = CultureInfo.InvariantCulture;
        var svg = new StringBuilder().Append(c,
            $"<figure class=\"chart funnel\"><svg id=\"funnel-chart\" viewBox=\"0 0 {width} {Height}\" role=\"img\" aria-label=\"First-try win rate per level beside the casual bot's prediction\">");
        foreach (var share in new[] { 0.0, 0.5, 1.0 })
            svg.Append(c, $"<line class=\"axis\" x1=\"{Left}\" y1=\"{Y(share):F1}\" x2=\"{width - 8}\" y2=\"{Y(share):F1}\"/>")
                .Append(c, $"<text x=\"{Left - 5}\" y=\"{Y(share) + 4:F1}\" text-anchor=\"end\">{share * 100:0}%</text>");
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var x = Left + slot * i + (slot - bar) / 2;
            if (row.FirstTryWinRate is { } rate)
                svg.Append(c, $"<rect class=\"{(row.Flagged ? "real flagged" : "real")}\" x=\"{x}\" y=\"{Y(rate):F1}\" width=\"{bar}\" height=\"{Y(0) - Y(rate):F1}\"><title>{E(row.Level)}: {rate * 100:0}% of first tries won</title></rect>");
            if (row.Predicted is { } predicted)
                svg.Append(c, $"<line class=\"predicted\" x1=\"{x - 3}\" y1=\"{Y(predicted.Casual):F1}\" x2=\"{x + bar + 3}\" y2=\"{Y(predicted.Casual):F1}\"><title>{E(row.Level)}: casual bot {predicted.Casual * 100:0}%</title></line>");
            svg.Append(c, $"<text x=\"{x + bar / 2}\" y=\"{Height - 8}\" text-anchor=\"middle\">{E(ShortName(row.Level))}</text>");
        }
        return svg.Append("</svg><figcaption><span class=\"key real\">First tries won by players</span><span class=\"key predicted\">Won by the casual bot</span>")
            .Append("<span class=\"key flagged\">Marked: more than 20 points apart</span></figcaption></figure>").ToString();
    }

    // "Level12" is labelled "12": the slot is narrow, and the table gives the full names.
    private static string ShortName(string level)
    {
        var digits = level.Length - level.AsSpan().TrimEnd("0123456789").Length;
        return digits > 0 && digits < level.Length ? level[^digits..] : level.Length > 4 ? level[..4] : level;
    }
}
