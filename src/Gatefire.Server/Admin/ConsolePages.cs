/*
 * Maps the console's page addresses to handlers and builds two of the pages itself, the landing
 * page and the bundles page. Both handlers gather their data, append HTML to a StringBuilder in
 * the order it appears on screen, and hand the text to Page together with the page's path and
 * title. Text from the data goes through E or Client before it enters the markup, while Action and
 * the shipping form name the API address a change goes to. Nothing is kept between requests, so a
 * reload repeats the reads. The audit table and the number and size formats are public for use
 * outside this class.
 */
using System.Globalization;
using System.Text;
using Gatefire.Server.Rankings;
using Microsoft.AspNetCore.Antiforgery;
using static Gatefire.Server.Admin.ConsoleHtml;

namespace Gatefire.Server.Admin;

/// <summary>
/// The console's pages, rendered on the server from the same reads as the API; the script only sends changes.
/// The overview and the bundles are here; the other pages have a type each.
/// </summary>
internal static class ConsolePages
{
    /// <summary>
    /// Routes are relative to the group's prefix, but the handlers also write full paths such as
    /// /admin/bundles into links and forms. A different prefix has to be changed in both places.
    /// </summary>
    public static void MapConsolePages(this RouteGroupBuilder pages)
    {
        pages.MapGet("/", Overview);
        pages.MapGet("/params", ParamsPage.ListAsync);
        pages.MapGet("/params/history", ParamsPage.HistoryAsync);
        pages.MapGet("/rankings", RankingsPage.RenderAsync);
        pages.MapGet("/players/{kvAccount}", PlayerPage.RenderAsync);
        pages.MapGet("/levels", LevelsPage.RenderAsync);
        pages.MapGet("/bundles", Bundles);
        pages.MapGet("/uploads", UploadsPage.RenderAsync);
    }

    /// <summary>The table of audit entries the overview and a parameter's history show; parameter changes get a revert button.</summary>
    public static string AuditTable(IEnumerable<AuditEntry> entries, string empty) =>
        Table(entries, empty, ["When", "Session", "Address", "Change", "Subject", "Old value", "New value", ""],
            a => Cells(E(Time(a.At)), E(a.Session), E(a.Address), E(a.Action), Client(a.Subject), Client(a.OldValue), Client(a.NewValue),
                ParamsApi.CanRevert(a) ? Action("Revert", "POST", $"/admin/api/audit/{a.Id}/revert", confirm: $"Undo change #{a.Id} of {a.Subject}?") : ""),
            "audit");

    /// <summary>
    /// The invariant culture keeps the separators the same whatever the server's locale: 1234567
    /// becomes 1,234,567.
    /// </summary>
    public static string Count(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    private static async Task<IResult> Overview(HttpContext context, IAntiforgery antiforgery, ConsoleStore store, ConsoleAccess access, ServerOptions options)
    {
        // One clock reading serves the whole page, so the "today" columns and the last day of the
        // chart agree even when the request runs across midnight UTC.
        var now = options.Clock.GetUtcNow();
        var cancel = context.RequestAborted;
        // NumberStyles.None accepts digits only, so a missing value, "-1", "+2", " 3" or a number
        // too large for an int fails to parse and gives page 1, as does "0".
        var page = int.TryParse(context.Request.Query["page"], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p > 0 ? p : 1;
        // The same day text is shown on the page and compared with the day column of daily_counts,
        // so it has to be in the form the counts were stored with.
        var today = RankDay.Of(now);
        // One more than a page tells whether there is a next one.
        var games = await store.StatsAsync(today, (page - 1) * ConsoleApi.GamesPerPage, ConsoleApi.GamesPerPage + 1, cancel);
        // The caller's own session gets the words "this session" in the list below instead of an
        // End button.
        var here = ConsoleCaller.Of(context).Session;
        // The awaits inside this chain run one after another, in page order. Take drops the extra
        // game row, which only tells Pager that a next page exists: with 50 to a page, 51 rows
        // show 50 and a next link. A session shows the first 12 characters of its id, so ids must
        // be at least that long, while its End button carries the full id.
        var body = new StringBuilder()
            .Append("<dl class=\"facts\">")
            .Append(CultureInfo.InvariantCulture, $"<dt>Server version</dt><dd>{E(ConsoleApi.Version)}</dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Backend</dt><dd>{E(store.Backend)}</dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Today (UTC)</dt><dd>{E(today)}</dd></dl>")
            .Append(CultureInfo.InvariantCulture, $"<h2>The last {ConsoleApi.ChartDays} days</h2>")
            .Append(DailyChart.Svg(await store.DailyAsync(ConsoleApi.ChartStart(now), cancel), now, ConsoleApi.ChartDays))
            .Append("<h2>Players per game code</h2>")
            .Append(Table(games.Take(ConsoleApi.GamesPerPage), "No device has registered yet.",
                ["Game code", "Devices", "Accounts", "Logins today", "Score uploads today"],
                g => Cells(Client(g.GameCode), Count(g.Devices), Count(g.Accounts), Count(g.LoginsToday), Count(g.UploadsToday)), "stats"))
            .Append(Pager("/admin/", [], page, games.Count > ConsoleApi.GamesPerPage))
            .Append("<h2>Open console sessions</h2>")
            .Append(Table(await access.OpenSessionsAsync(cancel), "No session is open.", ["Session", "From", "Opened", "Last used", ""],
                s => Cells(E(s.Id[..12]), E(s.Address), E(Time(s.OpenedAt)), E(Time(s.LastSeenAt)),
                    s.Id == here ? "this session" : Action("End", "DELETE", $"/admin/api/sessions/{s.Id}", confirm: "End this session? Its browser is logged out.")),
                "sessions"))
            .Append("<h2>Recent changes</h2>")
            .Append(AuditTable(await store.RecentAuditAsync(20, cancel), "No change has been made in the console yet."));
        return Page(context, antiforgery, "/admin/", "Overview", body.ToString());
    }

    private static IResult Bundles(HttpContext context, IAntiforgery antiforgery, ServerOptions options)
    {
        // Read is called per request, so the page is built from a new listing after a level file
        // was shipped.
        var listing = BundleListing.Read(options.BundleDir);
        var body = new StringBuilder("<dl class=\"facts\">")
            .Append(CultureInfo.InvariantCulture, $"<dt>Folder</dt><dd><code>{E(listing.Folder)}</code></dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Set version</dt><dd>{E(listing.Version ?? "—")}</dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Set id</dt><dd>{E(listing.Id ?? "—")}</dd></dl>");
        // An error does not end the page: the facts above, the file table and the shipping form
        // are still written around it.
        if (listing.Error is not null) body.Append(CultureInfo.InvariantCulture, $"<p class=\"error\" role=\"alert\" id=\"bundle-error\">{E(listing.Error)}</p>");
        // A file without a size gets a dash, and one without a problem counts as served.
        body.Append(Table(listing.Files, "No file is listed.", ["Path", "Version", "Size", "Status"],
            f => Cells(Client(f.Path), E(f.Version), f.Size is { } size ? Bytes(size) : "—",
                f.Problem is null ? "served" : $"<span class=\"error\">{E(f.Problem)}</span>"), "bundle-files"));
        // The choices come from LevelRules.LevelFiles.All, not from the listing, so a level file
        // can be picked even when the folder does not list it. The accept attribute only guides
        // the browser's file dialog.
        body.Append("<h2>Ship a level file</h2>")
            .Append("<p class=\"hint\">The file is checked by the game's own rules and against the other level files served here, then written into ")
            .Append("the folder with a new version in the list: every game fetches it on its next start and plays it from the start after.</p>")
            .Append("<form id=\"ship-level\" class=\"inline\" data-method=\"PUT\" data-url=\"/admin/api/bundles/levels\"><label>File <select name=\"path\">")
            .Append(string.Concat(LevelRules.LevelFiles.All.Select(f => $"<option>{E(f.Path)}</option>")))
            .Append("</select></label><label>Content <input name=\"content\" type=\"file\" accept=\".json,application/json\" required></label>")
            .Append("<button type=\"submit\">Ship</button><span class=\"message\" role=\"status\"></span></form>");
        return Page(context, antiforgery, "/admin/bundles", "Bundles", body.ToString());
    }

    /// <summary>
    /// Steps are 1024, with at most one decimal and no trailing zero: 1023 gives "1023 B", 1536
    /// gives "1.5 KiB" and 1048576 gives "1 MiB". MiB is the largest unit, so 5 GiB reads "5120
    /// MiB".
    /// </summary>
    public static string Bytes(long size) => size < 1024
        ? $"{size} B"
        : size < 1024 * 1024 ? $"{(size / 1024.0).ToString("0.#", CultureInfo.InvariantCulture)} KiB" : $"{(size / 1048576.0).ToString("0.#", CultureInfo.InvariantCulture)} MiB";
}
