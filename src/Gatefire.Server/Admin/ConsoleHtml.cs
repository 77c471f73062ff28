using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Antiforgery;

namespace Gatefire.Server.Admin;

/// <summary>
/// The console's page frame and the small pieces of HTML every page uses. Every text from outside is encoded, and
/// text that clients made (names, codes, device ids) goes through <see cref="Client"/>: isolated from the text
/// around it, and cut to the cell's width with the whole of it on hover.
/// </summary>
internal static class ConsoleHtml
{
    private static readonly (string Path, string Label)[] Pages =
    [
        ("/admin/", "Overview"), ("/admin/params", "Parameters"), ("/admin/rankings", "Rankings"), ("/admin/levels", "Levels"),
        ("/admin/bundles", "Bundles"), ("/admin/uploads", "Uploads"),
    ];

    /// <summary>
    /// Null gives an empty string. Quotes are escaped too, so the result also fits inside a
    /// double-quoted attribute.
    /// </summary>
    public static string E(string? text) => HtmlEncoder.Default.Encode(text ?? "");

    /// <summary>
    /// Text a client chose: in a bdi element, so right-to-left characters (U+202E and the like) turn nothing around
    /// outside it, and cut with an ellipsis where it is long, the full text in its title.
    /// </summary>
    public static string Client(string? text) => $"<bdi class=\"clip\" title=\"{E(text)}\">{E(text)}</bdi>";

    /// <summary>A link to the player page of an account, labelled with the name a client gave.</summary>
    public static string PlayerLink(string kvAccount, string name) =>
        $"<a href=\"/admin/players/{Uri.EscapeDataString(kvAccount)}\">{Client(name.Length > 0 ? name : "(no name)")}</a>";

    /// <summary>
    /// A button that sends one change to the API (the script adds the anti-forgery token), after the question in
    /// <paramref name="confirm"/>, and reloads the page when it succeeds.
    /// </summary>
    public static string Action(string label, string method, string url, object? body = null, string? confirm = null, string style = "quiet")
    {
        var html = new StringBuilder().Append(CultureInfo.InvariantCulture, $"<button type=\"button\" class=\"{style}\" data-method=\"{method}\" data-url=\"{E(url)}\"");
        if (body is not null) html.Append(CultureInfo.InvariantCulture, $" data-body=\"{E(System.Text.Json.JsonSerializer.Serialize(body))}\"");
        if (confirm is not null) html.Append(CultureInfo.InvariantCulture, $" data-confirm=\"{E(confirm)}\"");
        return html.Append(CultureInfo.InvariantCulture, $">{E(label)}</button>").ToString();
    }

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
        var tokens = antiforgery.GetAndStoreTokens(context);
        var html = new StringBuilder();
        Head(html, title, tokens.RequestToken);
        html.Append("<header><span class=\"brand\">Gatefire console</span><nav>");
        foreach (var (pagePath, label) in Pages)
            html.Append(CultureInfo.InvariantCulture, $"<a href=\"{pagePath}\"{(pagePath == path ? " aria-current=\"page\"" : "")}>{label}</a>");
        html.Append("</nav><form method=\"post\" action=\"/admin/logout\">")
            .Append(CultureInfo.InvariantCulture, $"<input type=\"hidden\" name=\"{tokens.FormFieldName}\" value=\"{E(tokens.RequestToken)}\">")
            .Append("<button type=\"submit\" class=\"quiet\">Log out</button></form></header>");
        // One place on every page where the script reports what became of an action.
        html.Append(CultureInfo.InvariantCulture, $"<main><h1>{E(title)}</h1><p class=\"message\" id=\"action-message\" role=\"status\"></p>{body}</main></body></html>");
        return Results.Content(html.ToString(), "text/html; charset=utf-8");
    }

    /// <summary>Links to the page before and after this one; <paramref name="more"/> says whether there is a next one.</summary>
    public static string Pager(string path, IEnumerable<KeyValuePair<string, string?>> query, int page, bool more)
    {
        if (page <= 1 && !more) return "";
        string Link(int to) => QueryString(path, query.Append(new("page", to.ToString(CultureInfo.InvariantCulture))));
        var html = new StringBuilder("<nav class=\"pager\" aria-label=\"pages\">");
        if (page > 1) html.Append(CultureInfo.InvariantCulture, $"<a href=\"{E(Link(page - 1))}\" rel=\"prev\">← Previous</a>");
        html.Append(CultureInfo.InvariantCulture, $"<span>Page {page}</span>");
        if (more) html.Append(CultureInfo.InvariantCulture, $"<a href=\"{E(Link(page + 1))}\" rel=\"next\">Next →</a>");
        return html.Append("</nav>").ToString();
    }

    /// <summary>A path with its query, every value escaped.</summary>
    public static string QueryString(string path, IEnumerable<KeyValuePair<string, string?>> query) =>
        path + new Microsoft.AspNetCore.Http.Extensions.QueryBuilder(
            query.Where(pair => pair.Value is not null).Select(pair => new KeyValuePair<string, string>(pair.Key, pair.Value!))).ToQueryString();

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
        var list = rows.ToList();
        if (list.Count == 0) return $"<p class=\"empty\">{E(empty)}</p>";
        // The wrapper scrolls a wide table on its own, so the page itself never gets wider than a phone.
        var html = new StringBuilder("<div class=\"table-wrap\">").Append(id is null ? "<table>" : $"<table id=\"{id}\">").Append("<thead><tr>");
        foreach (var heading in headings) html.Append("<th>").Append(E(heading)).Append("</th>");
        html.Append("</tr></thead><tbody>");
        foreach (var item in list) html.Append(row(item));
        return html.Append("</tbody></table></div>").ToString();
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
