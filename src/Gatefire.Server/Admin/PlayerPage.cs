/*
 * Renders the console's view of one account as server-built HTML. RenderAsync loads everything
 * through one call of ConsoleStore.PlayerAsync, then appends the facts, the ban button, the
 * devices and the records to one StringBuilder and hands the markup to Page. Nothing is changed
 * here: the buttons name console API routes, and the ban and delete handlers of RankingsApi do the
 * work.
 */
using System.Globalization;
using System.Text;
using Gatefire.Server.Rankings;
using Microsoft.AspNetCore.Antiforgery;
using static Gatefire.Server.Admin.ConsoleHtml;

namespace Gatefire.Server.Admin;

/// <summary>A player's page, reached from any name in the console: the account, its devices, its records and the ban.</summary>
internal static class PlayerPage
{
    public static async Task<IResult> RenderAsync(string kvAccount, HttpContext context, IAntiforgery antiforgery, ConsoleStore store, RankingStore rankings)
    {
        var player = await store.PlayerAsync(kvAccount, rankings, context.RequestAborted);
        // An unknown account still gets a console page with a message in it, so a stale link does
        // not end in a bare error.
        if (player is null)
            return Page(context, antiforgery, "/admin/rankings", "Player", "<p class=\"empty\">No account has this id.</p>");

        // One address serves both buttons: POST bans and DELETE lifts, chosen below by whether
        // BannedAt is null. The id is escaped so that a slash or question mark in it stays inside
        // its path segment.
        var ban = $"/admin/api/players/{Uri.EscapeDataString(player.KvAccount)}/ban";
        var body = new StringBuilder("<dl class=\"facts\" id=\"player\">")
            .Append(CultureInfo.InvariantCulture, $"<dt>Nickname</dt><dd>{Client(player.Nikename)}</dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Account</dt><dd><code>{E(player.KvAccount)}</code></dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Login</dt><dd>{Client(player.PlatformType)}{(player.PlatformType == "guest" ? "" : " · " + Client(player.PlatformAccount))}</dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Game code</dt><dd>{Client(player.GameCode)}</dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>Avatar</dt><dd>{(player.Head.Length == 0 ? "—" : Client(player.Head))}</dd>")
            .Append(CultureInfo.InvariantCulture, $"<dt>State</dt><dd id=\"ban-state\">{(player.BannedAt is { } at ? $"<span class=\"error\">banned since {E(Time(at))}</span>: uploads refused, records hidden" : "in good standing")}</dd></dl>")
            .Append(player.BannedAt is null
                ? Action("Ban this account", "POST", ban, confirm: "Ban this account? Its uploads are refused and its records left out of every list.", style: "danger")
                : Action("Lift the ban", "DELETE", ban, confirm: "Lift the ban? Its records are back in the lists."))
            .Append("<h2>Devices</h2>")
            .Append(Table(player.Devices, "No login is recorded.", ["Device id", "IMEI", "Type", "Registered", "First login", "Last login"],
                d => Cells(Client(d.KvUdid), Client(d.Imei), Client(d.MobileType), d.RegisteredAt is { } r ? E(Time(r)) : "—", E(Time(d.FirstLogin)), E(Time(d.LastLogin))), "devices"))
            .Append("<h2>Records</h2>")
            .Append(Table(player.Records, "This account holds no record.", ["Board", "List", "Nickname", "Score", "Uploaded", ""],
                r => Cells(BoardLink(r), E(r.Period == RankDay.AllTime ? "all time" : r.Period), Client(r.UserName), E(Number(r.UserScore)), E(Time(r.At)),
                    Action("Delete", "DELETE", $"/admin/api/records/{r.Id}", confirm: $"Delete the score {Number(r.UserScore)}?")), "records"));
        return Page(context, antiforgery, "/admin/rankings", "Player", body.ToString());
    }

    /// <summary>
    /// Links a record to its board's list in the rankings page. ListOfAsync has no value for a past
    /// day, so a record of the all-time list links to "total" and one of a single day, even an
    /// earlier one, to "today".
    /// </summary>
    private static string BoardLink(RecordLine record) =>
        $"<a href=\"{E(QueryString("/admin/rankings", [new("gameCode", record.GameCode), new("rankName", record.RankName), new("day", record.Period == RankDay.AllTime ? "total" : "today")]))}\">"
        + $"{Client(record.GameCode)} · {Client(record.RankName)}</a>";
}
