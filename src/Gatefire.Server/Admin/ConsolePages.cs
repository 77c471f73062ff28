/*
 * Renders the five console pages on the server. Each handler reads from ConsoleStore or
 * BundleListing, builds a body from Table and Cells fragments, and hands it to Page with its own
 * path so the navigation can mark it. The handlers only read; changes go through the API, whose
 * parameter names and positions the parameters page writes into its rows. Text from the store, the
 * query or the bundle folder is passed through E at the point where it enters the markup.
 */
using System.Globalization;
using System.Text;
using Gatefire.Server.Data;
using Microsoft.AspNetCore.Antiforgery;
using static Gatefire.Server.Admin.ConsoleHtml;

namespace Gatefire.Server.Admin;

/// <summary>The console's pages, rendered on the server from the same reads as the API; the script only sends changes.</summary>
internal static class ConsolePages
{
    public static void MapConsolePages(this RouteGroupBuilder pages)
    {
        pages.MapGet("/", Overview);
        pages.MapGet("/params", Params);
        pages.MapGet("/rankings", Rankings);
        pages.MapGet("/bundles", Bundles);
        pages.MapGet("/uploads", Uploads);
    }

    private static async Task<IResult> Overview(HttpContext context, IAntiforgery antiforgery, ConsoleStore store, ServerOptions options)
    {
        // Shared by the "Today" line and the statistics, so both speak of the same day even around
        // midnight.
        var now = options.Clock.GetUtcNow();
        var cancel = context.RequestAborted;
        // The two reads are awaited inside the chain, so they run one after the other in the order
        // of the page.
        var body = new StringBuilder()
            .Append("<dl class=\"facts\">")
            .Append(CultureInfo.InvariantCulture, $"<dt>Server version</dt><dd>{E(ConsoleApi.Version)}</dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Backend</dt><dd>{E(store.Backend)}</dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Today (UTC)</dt><dd>{E(RankDay.Of(now))}</dd></dl>")
            .Append("<h2>Players per game code</h2>")
            .Append(Table(await store.StatsAsync(now, cancel), "No device has registered yet.",
                ["Game code", "Devices", "Accounts", "Logins today", "Score uploads today"],
                g => Cells(E(g.GameCode), Count(g.Devices), Count(g.Accounts), Count(g.LoginsToday), Count(g.UploadsToday)), "stats"))
            .Append("<h2>Recent changes</h2>")
            .Append(Table(await store.RecentAuditAsync(cancel), "No change has been made in the console yet.",
                ["When", "Session", "Address", "Change", "Subject", "Old value", "New value"],
                a => Cells(E(Time(a.At)), E(a.Session), E(a.Address), E(a.Action), E(a.Subject), E(a.OldValue), E(a.NewValue)), "audit"));
        return Page(context, antiforgery, "/admin/", "Overview", body.ToString());
    }

    private static async Task<IResult> Params(HttpContext context, IAntiforgery antiforgery, ConsoleStore store)
    {
        var rows = await store.ParamsAsync(context.RequestAborted);
        // Filled by the row callback below, so it relies on Table calling that once per row and in
        // the order of the list. Ordinal comparison makes "Speed" and "speed" two different names.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var body = new StringBuilder("<p class=\"hint\">The game reads these in this order; where a name repeats it reads the first. ")
            .Append("A saved value is served to the game at once.</p>")
            .Append(Table(rows, "The parameter table is empty.", ["#", "Name", "Kind", "Value", "Remark", "Order"], p =>
            {
                // Add returns false for a name already met. With rows A, B, A the first A and B
                // get an input and a Save button, and the last A is shown as plain text with the
                // hint that it is not read.
                var first = seen.Add(p.Name);
                var value = first
                    ? $"<input class=\"value\" aria-label=\"value of {E(p.Name)}\" value=\"{E(p.Value)}\">"
                    + $"<button type=\"button\" class=\"save\">Save</button><span class=\"message\" role=\"status\"></span>"
                    : $"<span class=\"shadowed\">{E(p.Value)}</span> <span class=\"hint\">not read: an earlier row has this name</span>";
                // Shadowed rows get the move buttons as well, since moving one above its namesake
                // makes it the row that is read.
                var moves = "<button type=\"button\" class=\"up quiet\" aria-label=\"move up\">↑</button>"
                    + "<button type=\"button\" class=\"down quiet\" aria-label=\"move down\">↓</button>";
                // Carries what the API's change routes take: the name for a new value and the
                // position for a new order. The name alone would not identify a row, because names
                // can repeat.
                return $"<tr data-name=\"{E(p.Name)}\" data-position=\"{p.Position}\">"
                    + $"<td>{p.Position}</td><td>{E(p.Name)}</td><td>{E(p.Kind)}</td><td>{value}</td><td>{E(p.Remark)}</td><td>{moves}</td></tr>";
            }, "params"))
            .Append("<p class=\"message\" id=\"order-message\" role=\"status\"></p>")
            .Append("<h2>Add a parameter</h2><form id=\"add-param\" class=\"inline\">")
            .Append("<label>Name <input name=\"name\" required maxlength=\"64\"></label>")
            .Append("<label>Kind <select name=\"kind\">");
        // Offers the kinds straight from ParamKinds, so the list needs no edit when that set
        // changes. They are written without encoding, so they must stay plain words.
        foreach (var kind in ParamKinds.All) body.Append(CultureInfo.InvariantCulture, $"<option>{kind}</option>");
        body.Append("</select></label><label>Value <input name=\"value\"></label><label>Remark <input name=\"remark\"></label>")
            .Append("<button type=\"submit\">Add</button><span class=\"message\" role=\"status\"></span></form>");
        return Page(context, antiforgery, "/admin/params", "Remote parameters", body.ToString());
    }

    private static async Task<IResult> Rankings(HttpContext context, IAntiforgery antiforgery, ConsoleStore store, ServerOptions options)
    {
        var query = context.Request.Query;
        var boards = await store.RankBoardsAsync(context.RequestAborted);
        // Picks the board whose "game code/ranking" key equals the query value. A missing or
        // unknown key falls back to the first board, and null remains only when there are no
        // boards at all.
        var chosen = boards.FirstOrDefault(b => $"{b.GameCode}/{b.RankName}" == query["board"].ToString()) ?? boards.FirstOrDefault();
        // Only the exact word "total" selects all time; anything else shows today, where the API
        // would refuse an unknown word.
        var total = query["day"] == "total";
        var search = query["search"].ToString().Trim();

        var body = new StringBuilder();
        // Everything below uses the chosen board, so the page ends here without a form when there
        // is none.
        if (chosen is null) return Page(context, antiforgery, "/admin/rankings", "Rankings", "<p class=\"empty\">No score has been uploaded yet.</p>");

        body.Append("<form method=\"get\" class=\"inline\" id=\"ranking-form\"><label>Ranking <select name=\"board\">");
        foreach (var board in boards)
        {
            // Must be built the same way as the key compared above, or a submitted choice would
            // not be found and the first board would appear instead.
            var key = $"{board.GameCode}/{board.RankName}";
            body.Append(CultureInfo.InvariantCulture, $"<option value=\"{E(key)}\"{(board == chosen ? " selected" : "")}>{E(board.GameCode)} · {E(board.RankName)}</option>");
        }
        body.Append("</select></label><label>Day <select name=\"day\">")
            .Append(CultureInfo.InvariantCulture, $"<option value=\"today\"{(total ? "" : " selected")}>Today</option>")
            .Append(CultureInfo.InvariantCulture, $"<option value=\"total\"{(total ? " selected" : "")}>All time</option></select></label>")
            .Append(CultureInfo.InvariantCulture, $"<label>Nickname <input name=\"search\" type=\"search\" value=\"{E(search)}\"></label>")
            .Append("<button type=\"submit\">Show</button></form>");

        // Null asks the store for all time, as in the API's ranking route.
        var day = total ? null : RankDay.Of(options.Clock.GetUtcNow());
        var entries = await store.RankingAsync(chosen.GameCode, chosen.RankName, day, search, options.RankingLimit, context.RequestAborted);
        // When no row comes back, the text depends on the search: with one it says that no
        // nickname matched, without one that the ranking has no score yet.
        body.Append(CultureInfo.InvariantCulture, $"<p class=\"hint\">Top {options.RankingLimit}, best first{(total ? "" : $", scores of {day}")}.</p>")
            .Append(Table(entries, search.Length > 0 ? $"No nickname contains \"{search}\"." : "No score in this ranking yet.",
                ["Rank", "Nickname", "Avatar", "Score", "Uploaded"],
                e => Cells(Count(e.Rank), E(e.UserName), Count(e.UserHead), E(Number(e.UserScore)), E(Time(e.At))), "ranking"));
        return Page(context, antiforgery, "/admin/rankings", "Rankings", body.ToString());
    }

    private static IResult Bundles(HttpContext context, IAntiforgery antiforgery, ServerOptions options)
    {
        var listing = BundleListing.Read(options.BundleDir);
        var body = new StringBuilder("<dl class=\"facts\">")
            .Append(CultureInfo.InvariantCulture, $"<dt>Folder</dt><dd><code>{E(listing.Folder)}</code></dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Set version</dt><dd>{E(listing.Version ?? "—")}</dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Set id</dt><dd>{E(listing.Id ?? "—")}</dd></dl>");
        // An error does not end the page: the table still follows, with whatever files the listing
        // holds.
        if (listing.Error is not null) body.Append(CultureInfo.InvariantCulture, $"<p class=\"error\" role=\"alert\" id=\"bundle-error\">{E(listing.Error)}</p>");
        // A file without a size gets a dash, and one without a problem counts as "served";
        // otherwise the problem text takes the place of the status.
        body.Append(Table(listing.Files, "No file is listed.", ["Path", "Version", "Size", "Status"],
            f => Cells(E(f.Path), E(f.Version), f.Size is { } size ? Bytes(size) : "—",
                f.Problem is null ? "served" : $"<span class=\"error\">{E(f.Problem)}</span>"), "bundle-files"));
        return Page(context, antiforgery, "/admin/bundles", "Bundles", body.ToString());
    }

    private static async Task<IResult> Uploads(HttpContext context, IAntiforgery antiforgery, ConsoleStore store)
    {
        var scores = await store.RecentScoresAsync(context.RequestAborted);
        var images = await store.RecentUploadsAsync(context.RequestAborted);
        var body = new StringBuilder("<h2>Score uploads</h2>")
            .Append(Table(scores, "No score has been uploaded yet.", ["When", "Game code", "Ranking", "Nickname", "Score"],
                s => Cells(E(Time(s.At)), E(s.GameCode), E(s.RankName), E(s.UserName), E(Number(s.UserScore))), "score-uploads"))
            .Append("<h2>Uploaded images</h2>")
            .Append(Table(images, "No image has been uploaded yet.", ["File", "Size", "When"],
                i => Cells($"<code>{E(i.Name)}</code>", Bytes(i.Size), E(Time(i.At))), "image-uploads"));
        return Page(context, antiforgery, "/admin/uploads", "Recent uploads", body.ToString());
    }

    /// <summary>
    /// Groups thousands with commas whatever the server's culture: 12345 becomes "12,345". The
    /// result holds only digits, commas and perhaps a minus sign, so callers put it in a cell
    /// without encoding.
    /// </summary>
    private static string Count(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Steps at 1024 with at most one decimal: 1023 gives "1023 B", 1536 gives "1.5 KiB" and
    /// 1048576 gives "1 MiB". Rounding comes after the unit is chosen, so 1048575 reads "1024 KiB".
    /// MiB is the largest unit, so 5 GiB is shown as "5120 MiB".
    /// </summary>
    private static string Bytes(long size) => size < 1024
        ? $"{size} B"
        : size < 1024 * 1024 ? $"{(size / 1024.0).ToString("0.#", CultureInfo.InvariantCulture)} KiB" : $"{(size / 1048576.0).ToString("0.#", CultureInfo.InvariantCulture)} MiB";
}
