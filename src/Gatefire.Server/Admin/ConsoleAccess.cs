using System.Security.Claims;
using Gatefire.Server.Protocol;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;

namespace Gatefire.Server.Admin;

/// <summary>
/// Who may use the console: a session cookie from the login page, or the token itself as a bearer header (scripts).
/// A change made with the cookie also needs the page's anti-forgery token, so another site cannot make one through
/// the operator's browser; the bearer header cannot be sent by another site at all. Sessions are kept in the
/// database: a cookie is good only while its session is open there, so a logout (or an operator ending it on the
/// overview) ends it on every instance, even for a copy of the cookie.
/// </summary>
internal sealed class ConsoleAccess(AdminToken token, LoginThrottle throttle, IAntiforgery antiforgery, ConsoleStore store, ServerOptions options,
    ILogger<ConsoleAccess> logger)
{
    /// <summary>A session unused this long is over; each use within it keeps it open.</summary>
    public static readonly TimeSpan SessionLifetime = TimeSpan.FromHours(8);

    // How often a session's last use is written: once a minute is exact enough for an 8-hour lifetime.
    private static readonly TimeSpan TouchEvery = TimeSpan.FromMinutes(1);

    public const string Scheme = CookieAuthenticationDefaults.AuthenticationScheme;
    public const string SessionClaim = "gatefire-session";
    public const string TokenClaim = "gatefire-token";
    public const string LoginPath = "/admin/login";

    /// <summary>Null when the request may go on (its caller attached); otherwise the reply that refuses it.</summary>
    public async Task<IResult?> CheckAsync(HttpContext context, bool api)
    {
        var address = ConsoleCaller.AddressOf(context);
        var authorization = context.Request.Headers.Authorization.ToString();
        if (authorization.Length > 0) return CheckBearer(context, authorization, address);

        var session = await SessionOfAsync(context);
        if (session is null)
            return api ? ServerReply.Error(StatusCodes.Status401Unauthorized, "log in first, or send Authorization: Bearer <token>") : Results.Redirect(LoginPath);
        new ConsoleCaller(session, address).AttachTo(context);

        if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method)
            && !await antiforgery.IsRequestValidAsync(context))
        {
            logger.LogWarning("console change refused from {Address}: missing or wrong anti-forgery token", address);
            return ServerReply.Error(StatusCodes.Status400BadRequest, "missing or wrong anti-forgery token; reload the page");
        }
        return null;
    }

    /// <summary>Checks a login; the token itself never reaches the log.</summary>
    public async Task<LoginOutcome> LogInAsync(HttpContext context, string? guess)
    {
        var address = ConsoleCaller.AddressOf(context);
        var wait = throttle.Blocked(address);
        if (wait > TimeSpan.Zero)
        {
            logger.LogWarning("console login from {Address} refused: too many failed logins", address);
            return new LoginOutcome(false, wait);
        }
        if (!token.Matches(guess))
        {
            throttle.Failed(address);
            logger.LogWarning("console login from {Address} refused: wrong token", address);
            return new LoginOutcome(false, TimeSpan.Zero);
        }

        var session = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        await store.OpenSessionAsync(session, token.Fingerprint, address, options.Clock.GetUtcNow(), context.RequestAborted);
        var identity = new ClaimsIdentity([new Claim(SessionClaim, session), new Claim(TokenClaim, token.Fingerprint)], Scheme);
        await context.SignInAsync(Scheme, new ClaimsPrincipal(identity));
        logger.LogInformation("console session {Session} opened from {Address}", session, address);
        return new LoginOutcome(true, TimeSpan.Zero);
    }

    /// <summary>Ends the request's session in the database, then drops the cookie.</summary>
    public async Task LogOutAsync(HttpContext context)
    {
        if (await SessionOfAsync(context) is { } session)
        {
            await store.EndSessionAsync(session, options.Clock.GetUtcNow(), CancellationToken.None);
            logger.LogInformation("console session {Session} ended by logout", session);
        }
        await context.SignOutAsync(Scheme);
    }

    /// <summary>The sessions open now for the current token.</summary>
    public Task<List<OpenSession>> OpenSessionsAsync(CancellationToken cancel) =>
        store.OpenSessionsAsync(token.Fingerprint, options.Clock.GetUtcNow(), SessionLifetime, cancel);

    /// <summary>
    /// The session of a valid cookie issued for the current token and still open in the database; sets the request's
    /// user for the anti-forgery check.
    /// </summary>
    private async Task<string?> SessionOfAsync(HttpContext context)
    {
        var result = await context.AuthenticateAsync(Scheme);
        if (!result.Succeeded || result.Principal.FindFirstValue(TokenClaim) != token.Fingerprint) return null;
        var session = result.Principal.FindFirstValue(SessionClaim);
        if (session is null
            || !await store.UseSessionAsync(session, token.Fingerprint, options.Clock.GetUtcNow(), SessionLifetime, TouchEvery, context.RequestAborted))
            return null;
        context.User = result.Principal;
        return session;
    }

    private IResult? CheckBearer(HttpContext context, string authorization, string address)
    {
        const string prefix = "Bearer ";
        if (!authorization.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            return ServerReply.Error(StatusCodes.Status401Unauthorized, "only Authorization: Bearer <token> is accepted");
        var wait = throttle.Blocked(address);
        if (wait > TimeSpan.Zero)
        {
            logger.LogWarning("console bearer call from {Address} refused: too many failed logins", address);
            return TooMany(context, wait);
        }
        if (!token.Matches(authorization[prefix.Length..].Trim()))
        {
            throttle.Failed(address);
            logger.LogWarning("console bearer call from {Address} refused: wrong token", address);
            return ServerReply.Error(StatusCodes.Status401Unauthorized, "wrong token");
        }
        new ConsoleCaller(ConsoleCaller.BearerSession, address).AttachTo(context);
        return null;
    }

    /// <summary>Tells a locked-out client when it may try again; returns the whole seconds it must wait.</summary>
    public static int SetRetryAfter(HttpContext context, TimeSpan wait)
    {
        var seconds = (int)Math.Ceiling(wait.TotalSeconds);
        context.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return seconds;
    }

    private static IResult TooMany(HttpContext context, TimeSpan wait)
    {
        SetRetryAfter(context, wait);
        return ServerReply.Error(StatusCodes.Status429TooManyRequests, "too many failed logins; try again later");
    }
}

/// <summary>The result of a login: whether it opened a session, and how long the address must wait when it is locked out.</summary>
internal sealed record LoginOutcome(bool Succeeded, TimeSpan Wait);
