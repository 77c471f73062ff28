/*
 * Renders the funnel page on the server as one HTML string, with RenderAsync doing the work and
 * Row and Percent formatting the table. The day range is settled first, because both the list of
 * games and the funnel itself are read for it. The game code comes from the query or else from
 * that list, and the rows read for it feed the chart and the table alike. The import form is added
 * whether or not there are rows.
 */
using System.Globalization;
using System.Text;
using Gatefire.Server.Plays;
using Microsoft.AspNetCore.Antiforgery;
using static Gatefire.Server.Admin.ConsoleHtml;

namespace Gatefire.Server.Admin;

/// <summary>
/// The level funnel: how real players fare on each level of a game over a range of days, beside the bots' predicted
/// win rates for the same level data, and the import of a balance report. Without a game code it shows the game
/// with the most plays in the range.
/// </summary>
internal static class LevelsPage
{
    /// <summary>
    /// Caps the suggestions under the game code field, not what can be shown: a code typed by hand
    /// is read even when it is not among them.
    /// </summary>
    private const int GameChoices = 20;

    public static async Task<IResult> RenderAsync(HttpContext context, IAntiforgery antiforgery, LevelFunnel funnel, ServerOptions options)
    {
        var cancel = context.RequestAborted;
        // A malformed day, or a "from" after "to", throws here, before anything is queried.
        var range = FunnelRange.Of(context.Request.Query, options.Clock.GetUtcNow());
        var games = await funnel.GamesAsync(range.From, range.To, GameChoices, cancel);
        var gameCode = context.Request.Query["gameCode"].ToString();
        // The fallback relies on GamesAsync putting the game with the most plays first. With no
        // games in the range the code stays empty.
        if (gameCode.Length == 0 && games.Count > 0) gameCode = games[0].GameCode;

        var body = new StringBuilder("<form method=\"get\" class=\"inline\" id=\"funnel-form\">")
            .Append(CultureInfo.InvariantCulture, $"<label>Game code <input name=\"gameCode\" list=\"game-codes\" value=\"{E(gameCode)}\" required></label>")
            .Append("<datalist id=\"game-codes\">")
            .Append(string.Concat(games.Select(g => $"<option value=\"{E(g.GameCode)}\">{E(ConsolePages.Count(g.Plays))} plays</option>")))
            .Append("</datalist>")
            .Append(CultureInfo.InvariantCulture, $"<label>From <input name=\"from\" type=\"date\" value=\"{range.From}\"></label>")
            .Append(CultureInfo.InvariantCulture, $"<label>To <input name=\"to\" type=\"date\" value=\"{range.To}\"></label>")
            .Append("<button type=\"submit\">Show</button></form>");

        // An empty code skips the query. The empty result then stands for two cases, told apart by
        // the code: no game played at all, or no play of the chosen game.
        var rows = gameCode.Length == 0 ? [] : await funnel.ReadAsync(gameCode, range.From, range.To, options.BundleDir, cancel);
        if (rows.Count == 0)
        {
            body.Append(CultureInfo.InvariantCulture, $"<p class=\"empty\">{E(gameCode.Length == 0 ? "No game has reported a play in these days." : $"No play of {gameCode} in these days.")}</p>");
        }
        else
        {
            // The hint takes its thresholds from LevelFunnel's constants, so the text follows when
            // they change; MarkPoints is a fraction, shown times 100. The headings below must stay
            // in the order and number of Row's cells, the last one blank for the mark.
            body.Append(CultureInfo.InvariantCulture, $"<p class=\"hint\">Plays of {Client(gameCode)} from {range.From} to {range.To} (UTC), replays left out. ")
                .Append("The bots' rates are those the balance report gives for the level data most of these plays were played on; a level is marked ")
                .Append(CultureInfo.InvariantCulture, $"when, over at least {LevelFunnel.MarkMinimumFirstTries} first tries, players win them more than ")
                .Append(CultureInfo.InvariantCulture, $"{LevelFunnel.MarkPoints * 100:0} points more or less often than the casual bot.</p>")
                .Append(FunnelChart.Svg(rows))
                .Append(Table(rows, "", ["Level", "Data", "Plays", "Players", "First tries", "First-try win", "Casual bot", "Expert bot", "Win", "Quit",
                    "Median play", "Reached next", ""], Row, "funnel"));
        }
        // The form posts to the import route in LevelsApi, whose body has the same "report" field.
        // It stands outside the branch above so that predictions can be imported before any play
        // is reported.
        body.Append("<h2>Bots' predictions</h2>")
            .Append("<p class=\"hint\">Import the output of <code>balance --seeds N --report FILE</code> made from the level files you ship; each of its ")
            .Append("lines names the level data it was played on. A report saved as <code>").Append(E(LevelFunnel.ReportFileName))
            .Append("</code> in the bundle folder is read as well.</p>")
            .Append("<form id=\"predictions-form\" class=\"inline\" data-method=\"POST\" data-url=\"/admin/api/levels/predictions\">")
            .Append("<label>Balance report <input name=\"report\" type=\"file\" accept=\".md,.txt,text/plain,text/markdown\" required></label>")
            .Append("<button type=\"submit\">Import</button><span class=\"message\" role=\"status\"></span></form>");
        return Page(context, antiforgery, "/admin/levels", "Level funnel", body.ToString());
    }

    /// <summary>
    /// Cells are joined as raw HTML, so text from the data has to pass through E or Client before
    /// it gets here. A level without a prediction shows a dash in both bot columns, since the null
    /// carries through to Percent.
    /// </summary>
    private static string Row(LevelFunnelRow r) =>
        (r.Flagged ? "<tr class=\"flagged\">" : "<tr>") + string.Concat(new[]
        {
            Client(r.Level), $"<code>{E(r.LevelVersion)}</code>", ConsolePages.Count(r.Plays), ConsolePages.Count(r.Players), ConsolePages.Count(r.FirstTries),
            Percent(r.FirstTryWinRate), Percent(r.Predicted?.Casual), Percent(r.Predicted?.Expert), Percent(r.WinRate), Percent(r.QuitRate),
            r.MedianSeconds is { } s ? s.ToString("0.0", CultureInfo.InvariantCulture) + "\u00a0s" : "—", Percent(r.NextLevelRate),
            r.Flagged ? "<strong class=\"error\">off the prediction</strong>" : "",
        }.Select(cell => "<td>" + cell + "</td>")) + "</tr>";

    /// <summary>
    /// Turns a fraction into a whole percentage, 0.734 into "73 %" with a non-breaking space. A
    /// null rate becomes a dash, which keeps "not known" apart from a real 0 %.
    /// </summary>
    private static string Percent(double? rate) => rate is { } r ? (r * 100).ToString("0", CultureInfo.InvariantCulture) + "\u00a0%" : "—";
}
