/*
 * Builds the console's HTML as strings. Page and Login each obtain anti-forgery tokens, write the
 * shared head, add their own markup and return the whole text as one reply. Table and Cells make
 * fragments that the page handlers join into the body given to Page. Titles, headings and messages
 * are encoded here, but the body, the rows and the cells are inserted as they come, so callers
 * must run outside text through E first.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Antiforgery;

namespace Gatefire.Server.Admin;

/// <summary>The console's page frame and the small pieces of HTML every page uses; every text from outside is encoded.</summary>
internal static class ConsoleHtml
{
    /// <summary>
    /// Each path must have a route in ConsolePages and equal the path its handler passes to Page,
    /// or the link is not marked as current.
    /// </summary>
    private static readonly (string Path, string Label)[] Pages =
    [
        ("/admin/", "Overview"), ("/admin/params", "Parameters"), ("/admin/rankings", "Rankings"),
        ("/admin/bundles", "Bundles"), ("/admin/uploads", "Uploads"),
    ];

    /// <summary>
    /// Null gives an empty string. Quotes are escaped too, so the result also fits inside a
    /// double-quoted attribute.
    /// </summary>
    public static string E(string? text) => HtmlEncoder.Default.Encode(text ?? "");

    /// <summary>
    /// Converts to UTC before formatting: 01:30 at offset +02:00 is shown as 23:30 of the day
    /// before.
    /// </summary>
    public static string Time(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";

    /// <summary>
    /// Keeps up to seven decimals and drops trailing zeros, so 12.50 gives "12.5" and 3 gives "3".
    /// </summary>
    public static string Number(double value) => value.ToString("0.#######", CultureInfo.InvariantCulture);

    /// <summary>A page of the signed-in console: the navigation, the log-out button and the anti-forgery token the script sends.</summary>
    public static IResult Page(HttpContext context, IAntiforgery antiforgery, string path, string title, string body)
    {
        // Also sets the anti-forgery cookie that pairs with the request token, which has to happen
        // before the reply starts because cookies travel in its headers.
        var tokens = antiforgery.GetAndStoreTokens(context);
        var html = new StringBuilder();
        Head(html, title, tokens.RequestToken);
        html.Append("<header><span class=\"brand\">Gatefire console</span><nav>");
        foreach (var (pagePath, label) in Pages)
            html.Append(CultureInfo.InvariantCulture, $"<a href=\"{pagePath}\"{(pagePath == path ? " aria-current=\"page\"" : "")}>{label}</a>");
        html.Append("</nav><form method=\"post\" action=\"/admin/logout\">")
            .Append(CultureInfo.InvariantCulture, $"<input type=\"hidden\" name=\"{tokens.FormFieldName}\" value=\"{E(tokens.RequestToken)}\">")
            .Append("<button type=\"submit\" class=\"quiet\">Log out</button></form></header>");
        html.Append(CultureInfo.InvariantCulture, $"<main><h1>{E(title)}</h1>{body}</main></body></html>");
        return Results.Content(html.ToString(), "text/html; charset=utf-8");
    }

    /// <summary>The login page; <paramref name="message"/> says why the last try failed.</summary>
    public static IResult Login(HttpContext context, IAntiforgery antiforgery, string? message, int status = StatusCodes.Status200OK)
    {
        var tokens = antiforgery.GetAndStoreTokens(context);
        var html = new StringBuilder();
        Head(html, "Log in", tokens.RequestToken);
        html.Append("<main class=\"login\"><h1>Gatefire console</h1><form method=\"post\" action=\"/admin/login\">")
            .Append(CultureInfo.InvariantCulture, $"<input type=\"hidden\" name=\"{tokens.FormFieldName}\" value=\"{E(tokens.RequestToken)}\">")
            .Append("<label for=\"token\">Admin token</label>")
            .Append("<input id=\"token\" name=\"token\" type=\"password\" autocomplete=\"current-password\" required autofocus>")
            .Append("<button type=\"submit\">Log in</button>");
        if (message is not null) html.Append(CultureInfo.InvariantCulture, $"<p class=\"error\" role=\"alert\">{E(message)}</p>");
        html.Append("</form></main></body></html>");
        return Results.Content(html.ToString(), "text/html; charset=utf-8", statusCode: status);
    }

    /// <summary>A table with a header row; <paramref name="empty"/> stands instead when there are no rows.</summary>
    public static string Table<T>(IEnumerable<T> rows, string empty, string[] headings, Func<T, string> row, string? id = null)
    {
        // Copied to a list so that the source is enumerated once for both the count and the
        // output.
        var list = rows.ToList();
        // An empty table leaves out the headings and the id as well, so nothing on the page can be
        // found by that id.
        if (list.Count == 0) return $"<p class=\"empty\">{E(empty)}</p>";
        var html = new StringBuilder(id is null ? "<table>" : $"<table id=\"{id}\">").Append("<thead><tr>");
        foreach (var heading in headings) html.Append("<th>").Append(E(heading)).Append("</th>");
        html.Append("</tr></thead><tbody>");
        // The callback must return a complete table row, as Cells does; a handler that needs
        // attributes on the row builds it by hand.
        foreach (var item in list) html.Append(row(item));
        return html.Append("</tbody></table>").ToString();
    }

    /// <summary>
    /// A null cell still produces an empty one, which keeps the later columns under their headings.
    /// </summary>
    public static string Cells(params string?[] encodedCells) => "<tr>" + string.Concat(encodedCells.Select(c => "<td>" + c + "</td>")) + "</tr>";

    /// <summary>
    /// Ends with the body element open, so the caller has to append the content and both closing
    /// tags.
    /// </summary>
    private static void Head(StringBuilder html, string title, string? requestToken) =>
        html.Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append(CultureInfo.InvariantCulture, $"<meta name=\"csrf-token\" content=\"{E(requestToken)}\">")
            .Append(CultureInfo.InvariantCulture, $"<title>{E(title)} · Gatefire console</title>")
            .Append("<link rel=\"stylesheet\" href=\"/admin/assets/console.css\"><script src=\"/admin/assets/console.js\" defer></script></head><body>");
}
