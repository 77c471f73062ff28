/*
 * Builds the rankings page from the query string. A search for a board answers with the matches
 * alone; a named board goes straight to its ranking; with neither, the list of boards is followed
 * by the ranking of the first. The board and page window come from RankingsApi.ListOfAsync and the
 * lines from RankingStore.PageAsync, and the rest is markup appended to one StringBuilder.
 * Deletes, the reset and the rules go to the console API, whose routes and field names the markup
 * has to match.
 */
using System.Globalization;
using System.Text;
using Gatefire.Server.Rankings;
using Microsoft.AspNetCore.Antiforgery;
using static Gatefire.Server.Admin.ConsoleHtml;

namespace Gatefire.Server.Admin;

/// <summary>
/// The rankings page: find a board by game code or rank name, then one of its lists page by page, with its rules,
/// a nickname search, the CSV export, and the operator's deletes and reset. Without a board chosen it shows the first.
/// </summary>
internal static class RankingsPage
{
    public static async Task<IResult> RenderAsync(HttpContext context, IAntiforgery antiforgery, RankingStore rankings, ServerOptions options)
    {
        var query = context.Request.Query;
        var cancel = context.RequestAborted;
        var find = query["find"].ToString().Trim();
        var boards = await rankings.FindBoardsAsync(find, RankingsApi.BoardSearchLimit, cancel);
        var body = new StringBuilder("<form method=\"get\" class=\"inline\" id=\"board-search\">")
            .Append(CultureInfo.InvariantCulture, $"<label>Find a board <input name=\"find\" type=\"search\" value=\"{E(find)}\" placeholder=\"game code or rank name\"></label>")
            .Append("<button type=\"submit\">Find</button></form>");

        // Presence counts, not content: an address with an empty gameCode is still taken as naming
        // a board, and ListOfAsync then refuses it.
        var named = query["gameCode"].Count > 0;
        if (find.Length > 0 || !named)
        {
            body.Append(boards.Count == 0
                ? $"<p class=\"empty\">{E(find.Length > 0 ? $"No board's game code or rank name contains \"{find}\"." : "No score has been uploaded yet.")}</p>"
                : "<ul class=\"boards\" id=\"boards\">" + string.Concat(boards.Select(b =>
                    $"<li><a href=\"{E(QueryString("/admin/rankings", [new("gameCode", b.GameCode), new("rankName", b.RankName)]))}\">{Client(b.GameCode)} · {Client(b.RankName)}</a></li>")) + "</ul>");
            // A full result may have been cut at the limit, so the hint appears at 50 boards and
            // not at 49.
            if (boards.Count == RankingsApi.BoardSearchLimit) body.Append(CultureInfo.InvariantCulture, $"<p class=\"hint\">The first {RankingsApi.BoardSearchLimit} boards; narrow the search to find others.</p>");
            // A search stops here even when the address names a board too. An empty list has to
            // stop as well, as boards[0] is read below when no board is named.
            if (find.Length > 0 || boards.Count == 0) return Page(context, antiforgery, "/admin/rankings", "Rankings", body.ToString());
        }

        // Without a named board, the first one found is passed on as if the address had named it.
        // The made-up query has no day or page, so it opens on page 1 of today's list.
        var chosen = named
            ? await RankingsApi.ListOfAsync(query, rankings, options, cancel)
            : await RankingsApi.ListOfAsync(new QueryCollection(new Dictionary<string, Microsoft.Extensions.Primitives.StringValues>
            {
                ["gameCode"] = boards[0].GameCode, ["rankName"] = boards[0].RankName,
            }), rankings, options, cancel);
        if (chosen is not { } list)
            return Page(context, antiforgery, "/admin/rankings", "Rankings", body.Append("<p class=\"empty\">No such board: nobody has uploaded a score to it.</p>").ToString());
        var (board, page) = list;
        var search = query["search"].ToString().Trim();
        var total = page.Period == RankDay.AllTime;
        // One line more than a page is asked for, to learn whether a next page exists without
        // counting: with a limit of 50, 51 lines back mean there is one. The table shows only the
        // first 50, and page itself keeps its limit of 50 for the pager's sum.
        var lines = await rankings.PageAsync(board, page with { Limit = page.Limit + 1 }, search, cancel);

        body.Append(CultureInfo.InvariantCulture, $"<h2>{Client(board.GameCode)} · {Client(board.RankName)}</h2>")
            .Append(RulesForm(board))
            .Append("<form method=\"get\" class=\"inline\" id=\"ranking-form\">")
            .Append(CultureInfo.InvariantCulture, $"<input type=\"hidden\" name=\"gameCode\" value=\"{E(board.GameCode)}\"><input type=\"hidden\" name=\"rankName\" value=\"{E(board.RankName)}\">")
            .Append("<label>List <select name=\"day\">")
            .Append(CultureInfo.InvariantCulture, $"<option value=\"today\"{(total ? "" : " selected")}>Today</option>")
            .Append(CultureInfo.InvariantCulture, $"<option value=\"total\"{(total ? " selected" : "")}>All time</option></select></label>")
            .Append(CultureInfo.InvariantCulture, $"<label>Nickname <input name=\"search\" type=\"search\" value=\"{E(search)}\"></label>")
            .Append("<button type=\"submit\">Show</button></form>")
            .Append(CultureInfo.InvariantCulture, $"<p class=\"hint\">One line per account, {(board.Rules.SortOrder == BoardRules.Ascending ? "lowest" : "highest")} score first{(total ? "" : $", records of {page.Period}")}; banned accounts are left out.</p>")
            .Append(Table(lines.Take(page.Limit), search.Length > 0 ? $"No nickname contains \"{search}\"." : "No record in this list yet.",
                ["Rank", "Nickname", "Avatar", "Score", "Uploaded", ""],
                e => Cells(ConsolePages.Count(e.Rank), PlayerLink(e.KvAccount, e.UserName), ConsolePages.Count(e.UserHead), E(Number(e.UserScore)), E(Time(e.At)),
                    Action("Delete", "DELETE", $"/admin/api/records/{e.Id}", confirm: $"Delete the score {Number(e.UserScore)} of {e.UserName}?")), "ranking"));
        // The parameters that keep the reader on this list. The CSV link takes the first three, so
        // the search has to be added after them: the export does not filter by nickname.
        var here = new List<KeyValuePair<string, string?>> { new("gameCode", board.GameCode), new("rankName", board.RankName), new("day", total ? "total" : "today") };
        if (search.Length > 0) here.Add(new("search", search));
        // The page number is won back from the offset: offset 100 with a limit of 50 gives 100 /
        // 50 + 1 = 3.
        body.Append(Pager("/admin/rankings", here, page.Offset / page.Limit + 1, lines.Count > page.Limit))
            .Append("<p class=\"tools\">")
            .Append(CultureInfo.InvariantCulture, $"<a href=\"{E(QueryString("/admin/api/rankings.csv", here.Take(3)))}\" download>Export this list as CSV</a> ")
            .Append(Action("Reset this board", "POST", "/admin/api/boards/reset", new { gameCode = board.GameCode, rankName = board.RankName },
                $"Delete every record of {board.GameCode} · {board.RankName}, on all its lists? This cannot be undone.", "danger"))
            .Append("</p>");
        return Page(context, antiforgery, "/admin/rankings", "Rankings", body.ToString());
    }

    /// <summary>
    /// The form has no action; its data attributes carry the method and address of the save. The
    /// input names equal the JSON names of RulesBody, so renaming one side alone would lose the
    /// field.
    /// </summary>
    private static string RulesForm(Board board)
    {
        var rules = board.Rules;
        // A chosen value that is not among the values marks no option, and the browser then shows
        // the first one.
        string Options(IEnumerable<string> values, string chosen) =>
            string.Concat(values.Select(v => $"<option{(v == chosen ? " selected" : "")}>{E(v)}</option>"));
        // A number input takes only a dot as decimal sign in its value, so the culture is fixed;
        // "R" gives digits that read back as the same double.
        string Score(double value) => value.ToString("R", CultureInfo.InvariantCulture);
        return new StringBuilder("<form class=\"inline rules\" id=\"board-rules\" data-method=\"PUT\" data-url=\"/admin/api/boards/rules\">")
            .Append(CultureInfo.InvariantCulture, $"<input type=\"hidden\" name=\"gameCode\" value=\"{E(board.GameCode)}\"><input type=\"hidden\" name=\"rankName\" value=\"{E(board.RankName)}\">")
            .Append(CultureInfo.InvariantCulture, $"<label>Order <select name=\"sortOrder\">{Options(BoardRules.SortOrders, rules.SortOrder)}</select></label>")
            .Append(CultureInfo.InvariantCulture, $"<label>Operator <select name=\"operator\">{Options(BoardRules.Operators, rules.Operator)}</select></label>")
            .Append(CultureInfo.InvariantCulture, $"<label>Lowest score <input name=\"minScore\" type=\"number\" step=\"any\" required value=\"{Score(rules.MinScore)}\"></label>")
            .Append(CultureInfo.InvariantCulture, $"<label>Highest score <input name=\"maxScore\" type=\"number\" step=\"any\" required value=\"{Score(rules.MaxScore)}\"></label>")
            .Append("<button type=\"submit\">Save rules</button><span class=\"message\" role=\"status\"></span></form>")
            .ToString();
    }
}
