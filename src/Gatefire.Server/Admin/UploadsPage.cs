/*
 * Renders three tables on one page: the server settings as small forms, the ranking records
 * changed last and the newest uploaded images. RenderAsync reads each from its own store and
 * passes the markup to Page; it writes nothing to the stores. Each setting is saved alone, through
 * the form that SettingForm builds for it.
 */
using System.Globalization;
using System.Text;
using Gatefire.Server.Rankings;
using Gatefire.Server.Settings;
using Gatefire.Server.Uploads;
using Microsoft.AspNetCore.Antiforgery;
using static Gatefire.Server.Admin.ConsoleHtml;

namespace Gatefire.Server.Admin;

/// <summary>The uploads page: the image upload switch and the quotas of uploads and level plays, the records changed last, and the uploaded images.</summary>
internal static class UploadsPage
{
    /// <summary>
    /// Bounds the records and the images separately, at up to 50 lines each.
    /// </summary>
    private const int RecentLimit = 50;
    /// <summary>
    /// Extensions that get a thumbnail. The comparison is exact, with the dot and in lower case, so
    /// "a.png" is previewed while "a.PNG" is only linked.
    /// </summary>
    private static readonly string[] Viewable = [".png", ".jpg", ".jpeg", ".gif", ".webp", ".bmp"];

    public static async Task<IResult> RenderAsync(HttpContext context, IAntiforgery antiforgery, RankingStore rankings, UploadStore uploads, SettingsStore settings)
    {
        var cancel = context.RequestAborted;
        // Read once, on the console's connections; the table below then looks each setting up in
        // the result.
        var values = await settings.ReadAsync(Data.Lane.Console, cancel);
        var body = new StringBuilder("<h2>Image uploads and level plays</h2>")
            .Append("<p class=\"hint\">Quotas count per UTC day, in the database, so every instance agrees; a request over one is refused with 429.</p>")
            .Append(Table(ServerSettings.All, "", ["Setting", "Value"], s => Cells(E(s.Description), SettingForm(s, values[s])), "upload-settings"))
            .Append("<h2>Records changed last</h2>")
            .Append(Table(await rankings.RecentAsync(RecentLimit, cancel), "No score has been uploaded yet.", ["When", "Game code", "Ranking", "List", "Nickname", "Score"],
                s => Cells(E(Time(s.At)), Client(s.GameCode), Client(s.RankName), E(s.Period == RankDay.AllTime ? "all time" : s.Period),
                    PlayerLink(s.KvAccount, s.UserName), E(Number(s.UserScore))), "score-uploads"))
            .Append("<h2>Uploaded images</h2>")
            .Append(Table(await uploads.RecentAsync(RecentLimit, cancel), "No image has been uploaded yet.", ["File", "Size", "When"], i =>
            {
                var url = $"/admin/api/uploads/{i.Name}";
                var preview = Viewable.Contains(Path.GetExtension(i.Name)) ? $"<img src=\"{E(url)}\" alt=\"\" loading=\"lazy\" class=\"thumb\">" : "";
                return Cells($"<a href=\"{E(url)}\">{preview}<code>{E(i.Name)}</code></a>", ConsolePages.Bytes(i.Size), E(Time(i.At)));
            }, "image-uploads"));
        return Page(context, antiforgery, "/admin/uploads", "Uploads", body.ToString());
    }

    private static string SettingForm(ServerSetting setting, string value)
    {
        // A switch offers just On and Off, so the form gives no other choice; any other setting is
        // a text box whose numeric input mode only suggests a keyboard and checks nothing.
        var input = setting.IsSwitch
            ? $"<select name=\"value\" aria-label=\"{E(setting.Name)}\">{string.Concat(new[] { ServerSetting.On, ServerSetting.Off }.Select(v => $"<option{(v == value ? " selected" : "")}>{v}</option>"))}</select>"
            : $"<input name=\"value\" aria-label=\"{E(setting.Name)}\" inputmode=\"numeric\" value=\"{E(value)}\">";
        return $"<form class=\"inline setting\" data-method=\"PUT\" data-url=\"/admin/api/settings/{E(setting.Name)}\" data-setting=\"{E(setting.Name)}\">"
            + $"{input}<button type=\"submit\">Save</button><span class=\"message\" role=\"status\"></span></form>";
    }
}
