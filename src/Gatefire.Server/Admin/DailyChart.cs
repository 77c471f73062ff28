/*
 * Turns day counts into an SVG figure with a line per kind of count, axis labels and a caption.
 * Svg first lays the counts over an unbroken run of days ending today, then finds the highest
 * count, and only then can X and Y place points. The Series table drives the spoken totals, the
 * lines and the caption alike, so a kind added there appears in all three, though the scale names
 * its three counts itself.
 */
using System.Globalization;
using System.Text;
using Gatefire.Server.Rankings;
using static Gatefire.Server.Admin.ConsoleHtml;

namespace Gatefire.Server.Admin;

/// <summary>
/// The overview's chart of the last days: devices registered, game logins and score uploads per UTC day, as lines in
/// an SVG drawn on the server (no script, nothing for the page's policy to refuse). The picture scales to the page's
/// width; its labels give the days and the highest count.
/// </summary>
internal static class DailyChart
{
    /// <summary>
    /// Sizes are viewBox units, not pixels. With the right margin of 8 written out below, the plot
    /// spans x 44 to 592 and y 10 to 156.
    /// </summary>
    private const int Width = 600;
    private const int Height = 180;
    private const int Left = 44;
    private const int Bottom = 24;
    private const int Top = 10;

    /// <summary>
    /// Css becomes the class of both the line and its caption entry, so the stylesheet can match
    /// them.
    /// </summary>
    private static readonly (string Name, string Css, Func<DayCounts, long> Value)[] Series =
    [
        ("Devices", "devices", d => d.Devices), ("Logins", "logins", d => d.Logins), ("Score uploads", "uploads", d => d.Uploads),
    ];

    /// <summary>
    /// Needs days of at least 1, since an empty run has no maximum, and at most one entry per day,
    /// since ToDictionary throws on a repeated key; the store's GROUP BY day ensures that.
    /// </summary>
    public static string Svg(IReadOnlyList<DayCounts> counts, DateTimeOffset now, int days)
    {
        var byDay = counts.ToDictionary(c => c.Day);
        // Today counts as one of the days: 14 days on the 20th start on the 7th.
        var first = now.UtcDateTime.Date.AddDays(1 - days);
        // The store leaves out days without counts; they become zeros here, so that the line drops
        // to the axis instead of skipping them.
        var series = Enumerable.Range(0, days).Select(i => RankDay.Of(new DateTimeOffset(first.AddDays(i), TimeSpan.Zero)))
            .Select(day => byDay.GetValueOrDefault(day) ?? new DayCounts(day, 0, 0, 0)).ToList();
        // At least 1, so that Y never divides by zero when all counts are 0.
        var top = Math.Max(1, series.Max(d => Math.Max(d.Devices, Math.Max(d.Logins, d.Uploads))));
        // A single day would give 0/0, so it is put at the left edge.
        double X(int i) => Left + (Width - Left - 8) * (days == 1 ? 0 : i / (double)(days - 1));
        // SVG's y grows downwards, hence the 1 minus: 0 lands at 156, half of top at 83 and top at
        // 10.
        double Y(long value) => Top + (Height - Top - Bottom) * (1 - value / (double)top);

        // Sums over the whole run, for screen readers; the caption gives today's counts instead.
        var totals = string.Join(", ", Series.Select(s => $"{s.Name.ToLowerInvariant()} {series.Sum(s.Value).ToString("N0", CultureInfo.InvariantCulture)}"));
        var svg = new StringBuilder().Append(CultureInfo.InvariantCulture,
            $"<figure class=\"chart\"><svg id=\"daily-chart\" viewBox=\"0 0 {Width} {Height}\" role=\"img\" aria-label=\"{E($"Last {days} days: {totals}")}\">");
        svg.Append(CultureInfo.InvariantCulture, $"<line class=\"axis\" x1=\"{Left}\" y1=\"{Y(0):F1}\" x2=\"{Width - 8}\" y2=\"{Y(0):F1}\"/>")
            .Append(CultureInfo.InvariantCulture, $"<line class=\"axis\" x1=\"{Left}\" y1=\"{Top}\" x2=\"{Left}\" y2=\"{Y(0):F1}\"/>")
            .Append(CultureInfo.InvariantCulture, $"<text x=\"{Left - 6}\" y=\"{Top + 4}\" text-anchor=\"end\">{top.ToString("N0", CultureInfo.InvariantCulture)}</text>")
            .Append(CultureInfo.InvariantCulture, $"<text x=\"{Left - 6}\" y=\"{Y(0) + 4:F1}\" text-anchor=\"end\">0</text>")
            .Append(CultureInfo.InvariantCulture, $"<text x=\"{Left}\" y=\"{Height - 6}\">{E(series[0].Day)}</text>")
            .Append(CultureInfo.InvariantCulture, $"<text x=\"{Width - 8}\" y=\"{Height - 6}\" text-anchor=\"end\">{E(series[^1].Day)}</text>");
        foreach (var (_, css, value) in Series)
            svg.Append(CultureInfo.InvariantCulture, $"<polyline class=\"{css}\" points=\"{string.Join(' ', series.Select((d, i) => $"{X(i):F1},{Y(value(d)):F1}"))}\"/>");
        svg.Append("</svg><figcaption>");
        // The last element is today, because the run ends on the date of now.
        foreach (var (name, css, value) in Series)
            svg.Append(CultureInfo.InvariantCulture, $"<span class=\"key {css}\">{E(name)}: {value(series[^1]).ToString("N0", CultureInfo.InvariantCulture)} today</span>");
        return svg.Append("</figcaption></figure>").ToString();
    }
}
