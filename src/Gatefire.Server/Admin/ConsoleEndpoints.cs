/*
 * Wires the operator console into the host in two steps: AddConsole registers its services before
 * the app is built, and MapConsole then adds the guard middleware and the routes. Both test the
 * same AdminToken option, because the guard resolves services that only AddConsole registers. Each
 * route group carries a ConsoleGuard mark, from which the middleware decides whether to check
 * access and whether a refusal is JSON or a redirect to the login page.
 */
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;

namespace Gatefire.Server.Admin;

/// <summary>
/// The operator console under /admin/. It exists only when a token is configured: without one nothing of it is
/// mapped, and its paths answer like any unknown path.
/// </summary>
internal static class ConsoleEndpoints
{
    /// <summary>
    /// console.js sends the token under this same name; if only one side changes, its changes made
    /// with a session cookie are refused with 400.
    /// </summary>
    private const string AntiforgeryHeader = "X-CSRF-TOKEN";

    public static void AddConsole(this IServiceCollection services, ServerOptions options)
    {
        if (options.AdminToken is null) return;

        services.AddSingleton(new AdminToken(options.AdminToken));
        services.AddSingleton<LoginThrottle>();
        services.AddSingleton<ConsoleAccess>();
        services.AddDataProtection().SetApplicationName("Gatefire.Server.Console");
        // Keeps the key ring in the console's database, so instances sharing it can read each
        // other's cookies and anti-forgery tokens. The store is resolved when the options are
        // built, not during registration.
        services.AddOptions<KeyManagementOptions>().Configure<ConsoleStore>((keys, store) => keys.XmlRepository = new DatabaseKeyRepository(store));
        services.AddAuthentication(ConsoleAccess.Scheme).AddCookie(ConsoleAccess.Scheme, cookie =>
        {
            cookie.Cookie.Name = "gatefire_console";
            cookie.Cookie.Path = "/admin";
            cookie.Cookie.HttpOnly = true;
            cookie.Cookie.SameSite = SameSiteMode.Strict;
            // Secure whenever the request came over HTTPS, also through a trusted proxy that terminated TLS.
            cookie.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            // Same span as the session row's lifetime in the database; a login needs both the
            // cookie and the row to be live.
            cookie.ExpireTimeSpan = ConsoleAccess.SessionLifetime;
            cookie.SlidingExpiration = true;
        });
        services.AddAntiforgery(antiforgery =>
        {
            antiforgery.HeaderName = AntiforgeryHeader;
            antiforgery.Cookie.Name = "gatefire_console_af";
            antiforgery.Cookie.Path = "/admin";
            antiforgery.Cookie.SameSite = SameSiteMode.Strict;
            antiforgery.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
        });
    }

    public static void MapConsole(this WebApplication app, ServerOptions options)
    {
        if (options.AdminToken is null) return;
        app.UseMiddleware<ConsoleGuardMiddleware>();

        // Open skips the access check but keeps the response headers; the login page must be
        // reachable without a session.
        var open = app.MapGroup("/admin").WithMetadata(new ConsoleGuard(Api: false, Open: true));
        open.MapGet("/login", (HttpContext context, IAntiforgery antiforgery) => ConsoleHtml.Login(context, antiforgery, null));
        open.MapPost("/login", LogInAsync);
        open.MapGet("/assets/{name}", (string name) => ConsoleAssets.Get(name));

        var pages = app.MapGroup("/admin").WithMetadata(new ConsoleGuard(Api: false));
        pages.MapConsolePages();
        // As a POST, logout falls under the guard's anti-forgery check, which the hidden field in
        // the page's form satisfies.
        pages.MapPost("/logout", async (HttpContext context, ConsoleAccess access) =>
        {
            await access.LogOutAsync(context);
            return Results.Redirect(ConsoleAccess.LoginPath);
        });

        app.MapGroup("/admin/api").WithMetadata(new ConsoleGuard(Api: true)).MapConsoleApi();
        // Unknown console paths stay behind the check too, so they tell nothing to a caller without access.
        app.MapGroup("/admin").WithMetadata(new ConsoleGuard(Api: true))
            .MapFallback("/{**rest}", () => Protocol.ServerReply.Error(StatusCodes.Status404NotFound, "unknown console path"));
    }

    private static async Task<IResult> LogInAsync(HttpContext context, IAntiforgery antiforgery, ConsoleAccess access)
    {
        // A non-form body could pass the anti-forgery check through the header, yet has no token
        // field to read.
        if (!context.Request.HasFormContentType || !await antiforgery.IsRequestValidAsync(context))
            return ConsoleHtml.Login(context, antiforgery, "The login form has expired. Please try again.", StatusCodes.Status400BadRequest);
        var form = await Protocol.FormReader.ReadAsync(context.Request);
        var outcome = await access.LogInAsync(context, form["token"].ToString());
        if (outcome.Succeeded) return Results.Redirect("/admin/");
        // Wait is positive only for an address already locked out, where even the right token is
        // refused; 12.3 s is reported as 13.
        if (outcome.Wait > TimeSpan.Zero)
        {
            var seconds = ConsoleAccess.SetRetryAfter(context, outcome.Wait);
            return ConsoleHtml.Login(context, antiforgery, $"Too many failed logins. Try again in {seconds} s.", StatusCodes.Status429TooManyRequests);
        }
        return ConsoleHtml.Login(context, antiforgery, "Wrong token.", StatusCodes.Status401Unauthorized);
    }
}
