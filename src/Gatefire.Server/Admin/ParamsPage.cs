/*
 * Builds two server-rendered pages: the table of parameters with its add form, and the changes of
 * one parameter. Both only read, the first from ParamStore and the second from the audit log in
 * ConsoleStore. Changes go through the /admin/api/params calls that the buttons and the form name
 * in their markup. Each row links to its history page, which links back to the table.
 */
using System.Globalization;
using System.Text;
using Gatefire.Server.Parameters;
using Microsoft.AspNetCore.Antiforgery;
using static Gatefire.Server.Admin.ConsoleHtml;

namespace Gatefire.Server.Admin;

/// <summary>The parameters page (edit, add, delete, reorder) and a parameter's history with its reverts.</summary>
internal static class ParamsPage
{
    /// <summary>
    /// Older changes than these drop off the page; they are not deleted from the log.
    /// </summary>
    private const int HistoryLimit = 100;

    public static async Task<IResult> ListAsync(HttpContext context, IAntiforgery antiforgery, ParamStore parameters)
    {
        var rows = await parameters.ListAsync(context.RequestAborted);
        // Collects the names already rendered, compared by exact case, so "Speed" and "speed" are
        // two parameters.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var body = new StringBuilder("<p class=\"hint\">The game reads these in this order; where a name repeats it reads the first. ")
            .Append("A saved value is served to the game at once.</p>")
            .Append(Table(rows, "The parameter table is empty.", ["#", "Name", "Kind", "Value", "Remark", "Order", ""], p =>
            {
                // Add returns false for a name met before, which makes the result depend on rows
                // being rendered in list order. With "speed" in the third and seventh row, the
                // third gets the input field and the seventh is shown as not read.
                var first = seen.Add(p.Name);
                // The set call addresses a parameter by name and could not single out a repeated
                // row, so only the first one can be edited. Deleting goes by position and works
                // for both.
                var value = first
                    ? $"<input class=\"value\" aria-label=\"value of {E(p.Name)}\" value=\"{E(p.Value)}\">"
                    + $"<button type=\"button\" class=\"save\">Save</button><span class=\"message\" role=\"status\"></span>"
                    : $"<span class=\"shadowed\">{E(p.Value)}</span> <span class=\"hint\">not read: an earlier row has this name</span>";
                var moves = "<button type=\"button\" class=\"up quiet\" aria-label=\"move up\">↑</button>"
                    + "<button type=\"button\" class=\"down quiet\" aria-label=\"move down\">↓</button>";
                // The name is passed through QueryString and then E because it lands in a URL
                // inside an attribute; a name may hold spaces or "&".
                var tools = $"<a href=\"{E(QueryString("/admin/params/history", [new("name", p.Name)]))}\">History</a> "
                    + Action("Delete", "DELETE", $"/admin/api/params/{p.Position}", confirm: $"Delete the parameter {p.Name}? The game no longer gets this row.");
                // The row carries its name and position as data attributes, the two keys by which
                // the API addresses parameters.
                return $"<tr data-name=\"{E(p.Name)}\" data-position=\"{p.Position}\">"
                    + $"<td>{p.Position}</td><td>{Client(p.Name)}</td><td>{E(p.Kind)}</td><td>{value}</td><td>{Client(p.Remark)}</td><td>{moves}</td><td class=\"tools\">{tools}</td></tr>";
            }, "params"))
            .Append("<p class=\"message\" id=\"order-message\" role=\"status\"></p>")
            .Append("<h2>Add a parameter</h2><form id=\"add-param\" class=\"inline\" data-method=\"POST\" data-url=\"/admin/api/params\">")
            .Append("<label>Name <input name=\"name\" required maxlength=\"64\"></label>")
            .Append("<label>Kind <select name=\"kind\">");
        // The choices come from ParamKinds, so a kind added to that list appears in the form
        // without a change here. The name field's maxlength matches the API's limit of 64, which
        // is enforced there again.
        foreach (var kind in ParamKinds.All) body.Append(CultureInfo.InvariantCulture, $"<option>{kind}</option>");
        body.Append("</select></label><label>Value <input name=\"value\"></label><label>Remark <input name=\"remark\"></label>")
            .Append("<button type=\"submit\">Add</button><span class=\"message\" role=\"status\"></span></form>");
        return Page(context, antiforgery, "/admin/params", "Remote parameters", body.ToString());
    }

    public static async Task<IResult> HistoryAsync(string name, HttpContext context, IAntiforgery antiforgery, ConsoleStore store)
    {
        // The "param." prefix keeps out audit entries of other areas that happen to have the same
        // subject. A name that was never changed, or does not exist, gives an empty list and the
        // message below, not an error.
        var entries = await store.RecentAuditAsync(HistoryLimit, context.RequestAborted, subject: name, actionPrefix: "param.");
        var body = new StringBuilder().Append(CultureInfo.InvariantCulture, $"<p class=\"hint\">Changes of {Client(name)} made in the console, newest first. ")
            .Append("A revert undoes one change: a value goes back, an added row goes, a deleted row comes back as the last row.</p>")
            .Append(ConsolePages.AuditTable(entries, "This parameter has not been changed in the console."))
            .Append("<p><a href=\"/admin/params\">← All parameters</a></p>");
        return Page(context, antiforgery, "/admin/params", "Parameter history", body.ToString());
    }
}
