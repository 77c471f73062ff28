/*
 * Checks who gets into the admin console under /admin, which exists only when the server has an
 * admin token. Callers come in two ways: ConsoleApi sends the token as a bearer header, while
 * ConsoleSession acts as a browser that logs in through the form and then holds a session cookie.
 * Changes made with the cookie also need an anti-forgery token read from a page. Failed attempts
 * of both kinds count against the client's address, which is the forwarded one only behind a
 * trusted proxy. Sessions are kept on the server side, so they can be ended there and can outlive
 * a restart.
 */
using System.Net;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class ConsoleAccessTests
{
    [Theory]
    [InlineData("/admin/")]
    [InlineData("/admin")]
    [InlineData("/admin/login")]
    [InlineData("/admin/api/stats")]
    [InlineData("/admin/assets/console.js")]
    public async Task Without_an_admin_token_the_console_does_not_exist(string path)
    {
        // StartAsync sets up no admin token; the other tests use StartConsoleAsync, which does.
        await using var host = await ServerHost.StartAsync();

        var plain = await host.SendAsync(new HttpRequestMessage(HttpMethod.Get, path));
        var withBearer = await ConsoleApi.GetAsync(host, path, token: "");

        // The answer is 404, not 401 or a redirect to the login page, for pages, API and script
        // alike, so nothing tells the caller that a console could be here.
        Assert.Equal(HttpStatusCode.NotFound, plain.Status);
        Assert.Equal(HttpStatusCode.NotFound, withBearer.Status);
    }

    [Theory]
    [InlineData(null, HttpStatusCode.Unauthorized)]
    [InlineData("Bearer wrong-token", HttpStatusCode.Unauthorized)]
    [InlineData("Bearer console-token-for-tests-012345678", HttpStatusCode.Unauthorized)]
    [InlineData("Basic Y29uc29sZQ==", HttpStatusCode.Unauthorized)]
    [InlineData("Bearer " + ServerHost.AdminToken, HttpStatusCode.OK)]
    public async Task The_api_takes_only_the_configured_token(string? authorization, HttpStatusCode expected)
    {
        await using var host = await ServerHost.StartConsoleAsync();
        var request = new HttpRequestMessage(HttpMethod.Get, "/admin/api/stats");
        // Sends the text exactly as the row gives it, without the client parsing it first; the
        // null row sends no header at all.
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);

        var reply = await host.SendAsync(request);

        Assert.Equal(expected, reply.Status);
    }

    [Fact]
    public async Task A_page_without_a_session_sends_the_browser_to_the_login_page()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        using var browser = ConsoleSession.Anonymous(host);

        using var response = await browser.GetAsync("/admin/params");

        // The test client must not follow redirects, or the status seen here would be that of the
        // login page.
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        Assert.Equal("/admin/login", response.Headers.Location?.OriginalString);
    }

    [Fact]
    public async Task A_login_gives_an_http_only_strict_session_cookie_and_a_wrong_token_gives_none()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        using var browser = ConsoleSession.Anonymous(host);

        // The same browser logs in correctly afterwards, so a single wrong token must not lock it
        // out.
        using (var wrong = await browser.SubmitLoginAsync("not the token"))
        {
            Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
            Assert.Contains("Wrong token.", await wrong.Content.ReadAsStringAsync());
            // TryGetValues returns false when the reply sets no cookie, and the empty list then
            // passes. Other cookies are allowed; only the session cookie is ruled out.
            Assert.DoesNotContain(wrong.Headers.TryGetValues("Set-Cookie", out var none) ? none : [], c => c.StartsWith("gatefire_console="));
        }
        using var right = await browser.SubmitLoginAsync(ServerHost.AdminToken);

        Assert.Equal(HttpStatusCode.Redirect, right.StatusCode);
        // Single also fails if the reply sets the session cookie twice.
        var cookie = right.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith("gatefire_console="));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("path=/admin", cookie, StringComparison.OrdinalIgnoreCase);
        // Someone who reads the cookie must not learn the admin token from it.
        Assert.DoesNotContain(ServerHost.AdminToken, cookie);
        using var page = await browser.GetAsync("/admin/");
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        // No other site may frame the pages or run script in them.
        Assert.Contains("frame-ancestors 'none'", page.Headers.GetValues("Content-Security-Policy").Single());
        // StartsWith makes default-src the first directive; the frame rule above may stand
        // anywhere in the policy.
        Assert.StartsWith("default-src 'self'", page.Headers.GetValues("Content-Security-Policy").Single());
        Assert.Equal("nosniff", page.Headers.GetValues("X-Content-Type-Options").Single());
    }

    [Fact]
    public async Task A_login_form_without_its_anti_forgery_token_is_refused()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        using var browser = ConsoleSession.Anonymous(host);

        // The admin token is the right one, so the 400 can only come from the missing form token.
        using var response = await browser.SubmitLoginAsync(ServerHost.AdminToken, withFormToken: false);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.DoesNotContain(response.Headers.TryGetValues("Set-Cookie", out var cookies) ? cookies : [], c => c.StartsWith("gatefire_console="));
    }

    [Fact]
    public async Task A_change_with_the_session_cookie_needs_the_pages_anti_forgery_token()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        using var browser = await ConsoleSession.LogInAsync(host);

        // The session is valid in both calls; one sends no anti-forgery token and the other sends
        // text that is not one.
        using var forged = await browser.PutValueAsync("InterCount", "9", csrf: null);
        using var wrongToken = await browser.PutValueAsync("InterCount", "9", csrf: "CfDJ8-not-a-token");
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, wrongToken.StatusCode);
        // Reads the value as it is served, to show that the refused calls changed nothing: it is
        // still 3.
        Assert.Contains(("InterCount", "3"), await ConsoleApi.ServedAsync(host));

        // The same change with a token from a page goes through, which shows that the token alone
        // made the difference.
        using var real = await browser.PutValueAsync("InterCount", "9", await browser.PageTokenAsync());
        Assert.Equal(HttpStatusCode.OK, real.StatusCode);
        Assert.Contains(("InterCount", "9"), await ConsoleApi.ServedAsync(host));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_session_is_taken_by_another_instance_on_the_same_database_but_not_with_a_new_token(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        using var browser = await ConsoleSession.LogInAsync(host);
        // Taken from the first instance and used on the second, so the form token as well as the
        // cookie has to be readable there.
        var csrf = await browser.PageTokenAsync();

        // The other instance reads the same key ring: on PostgreSQL one running beside the first, on SQLite the next start.
        await using (var second = backend == Backend.Postgres ? await host.StartAnotherAsync() : await host.RestartAsync())
        {
            // Cookies are matched by host and path, not by port, so the browser keeps its session
            // when it is pointed at another instance.
            browser.Server = second.BaseAddress;
            Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("/admin/api/params")).StatusCode);
            using var change = await browser.PutValueAsync("InterCount", "6", csrf);
            Assert.Equal(HttpStatusCode.OK, change.StatusCode);

            // Same database and key ring, but a new admin token: the old cookie must stop working,
            // so changing the token closes the open sessions.
            await using var rotated = await second.RestartAsync(adminToken: "a-new-token");
            browser.Server = rotated.BaseAddress;
            Assert.Equal(HttpStatusCode.Unauthorized, (await browser.GetAsync("/admin/api/params")).StatusCode);
        }
    }

    [Fact]
    public async Task Failed_logins_are_limited_per_address_and_logged_without_the_token()
    {
        // The clock moves only when the test sets it, so the lockout can run out without waiting.
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        await using var host = await ServerHost.StartConsoleAsync(clock: clock);
        using var browser = ConsoleSession.Anonymous(host);
        // Each guess is a distinct text, so the log can be searched for it below.
        var guesses = Enumerable.Range(0, 5).Select(i => $"guess-{i}-of-the-token").ToArray();

        foreach (var guess in guesses)
            Assert.Equal(HttpStatusCode.Unauthorized, (await browser.SubmitLoginAsync(guess)).StatusCode);
        // Five failures have locked the address, and now even the right token is refused, on the
        // form and on the API.
        using var locked = await browser.SubmitLoginAsync(ServerHost.AdminToken);
        var lockedApi = await ConsoleApi.GetAsync(host, "/admin/api/stats");

        Assert.Equal(HttpStatusCode.TooManyRequests, locked.StatusCode);
        Assert.True(locked.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal(HttpStatusCode.TooManyRequests, lockedApi.Status);
        var refusals = host.Log.Lines.Where(l => l.Contains("console login from 127.0.0.1 refused")).ToList();
        // Five wrong guesses and the one login refused while locked make six. The locked API call
        // is not among them, since bearer refusals are logged with a different text.
        Assert.Equal(6, refusals.Count);
        Assert.DoesNotContain(host.Log.Lines, line => guesses.Append(ServerHost.AdminToken).Any(line.Contains));

        // One minute is enough to lift the lock, after which the right token works again.
        clock.Now += TimeSpan.FromMinutes(1);
        Assert.Equal(HttpStatusCode.Redirect, (await browser.SubmitLoginAsync(ServerHost.AdminToken)).StatusCode);
    }

    [Theory, Sqlite, Postgres]
    public async Task A_logout_ends_the_session_for_every_copy_of_its_cookie_and_the_overview_can_end_any_session(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        using var first = await ConsoleSession.LogInAsync(host);
        using var second = await ConsoleSession.LogInAsync(host);
        // A copy of the first browser's cookie, as someone who read it off the machine would hold it.
        using var copy = ConsoleSession.Anonymous(host);
        // Copies only the cookies a browser would send to /admin/. The copy has its own jar, so a
        // logout in the first browser cannot clear it.
        copy.Cookies.Add(first.Cookies.GetCookies(new Uri(host.BaseAddress, "/admin/")));

        var sessions = (await ConsoleApi.GetAsync(host, "/admin/api/sessions")).Json.EnumerateArray().Select(s => s.GetProperty("id").GetString()!).ToList();
        // Two logins give two sessions; the bearer call that reads the list does not open a third.
        Assert.Equal(2, sessions.Count);
        // Shows that the copied cookie works before the logout; without this the 401 below would
        // prove nothing.
        Assert.Equal(HttpStatusCode.OK, (await copy.GetAsync("/admin/api/params")).StatusCode);

        using (var logout = await first.PostFormAsync("/admin/logout", await first.PageTokenAsync("/admin/")))
            Assert.Equal(HttpStatusCode.Redirect, logout.StatusCode);
        // The copy still sends its cookie, so the refusal has to come from the server having ended
        // the session, not from a deleted cookie.
        Assert.Equal(HttpStatusCode.Unauthorized, (await copy.GetAsync("/admin/api/params")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await second.GetAsync("/admin/api/params")).StatusCode);

        // Only the second browser's session is left, and its id is what the delete call needs.
        var open = Assert.Single((await ConsoleApi.GetAsync(host, "/admin/api/sessions")).Json.EnumerateArray()).GetProperty("id").GetString();
        Assert.Equal(HttpStatusCode.OK, (await ConsoleApi.SendJsonAsync(host, HttpMethod.Delete, "/admin/api/sessions/" + open, new { })).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await second.GetAsync("/admin/api/params")).StatusCode);
        // Ending a session through the API must leave an entry in the audit list.
        Assert.Contains((await ConsoleApi.GetAsync(host, "/admin/api/audit")).Json.EnumerateArray(), a => a.GetProperty("action").GetString() == "session.end");
    }

    /// <summary>
    /// A /32 network holds exactly one address, the one the test client connects from.
    /// </summary>
    private static readonly System.Net.IPNetwork Loopback = System.Net.IPNetwork.Parse("127.0.0.1/32");

    /// <summary>
    /// Builds a GET that looks as if a proxy had passed it on for the given client. Without a
    /// scheme or token the matching header is left out, not sent empty.
    /// </summary>
    private static HttpRequestMessage Forwarded(string path, string client, string? token = null, string? scheme = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Add("X-Forwarded-For", client);
        if (scheme is not null) request.Headers.Add("X-Forwarded-Proto", scheme);
        if (token is not null) request.Headers.Authorization = new("Bearer", token);
        return request;
    }

    [Fact]
    public async Task Behind_a_trusted_proxy_the_lockout_counts_per_forwarded_client_and_an_untrusted_one_forwards_nothing()
    {
        await using var host = await ServerHost.StartConsoleAsync(configure: options => options with { TrustedProxies = [Loopback] });

        for (var i = 0; i < 5; i++) await host.SendAsync(Forwarded("/admin/api/stats", "203.0.113.9", token: "wrong"));

        Assert.Equal(HttpStatusCode.TooManyRequests, (await host.SendAsync(Forwarded("/admin/api/stats", "203.0.113.9", ServerHost.AdminToken))).Status);
        Assert.Equal(HttpStatusCode.OK, (await host.SendAsync(Forwarded("/admin/api/stats", "198.51.100.4", ServerHost.AdminToken))).Status);
        Assert.Contains(host.Log.Lines, line => line.Contains("console bearer call from 203.0.113.9 refused: wrong token"));

        // Without the proxy among the trusted ones the header is the client's own claim, and is ignored.
        await using var direct = await ServerHost.StartConsoleAsync();
        // Five failures under five claimed addresses. If the header counted, each would have one
        // failure and the next call would pass; instead all five fall on the connection's own
        // address and lock it.
        for (var i = 0; i < 5; i++) await direct.SendAsync(Forwarded("/admin/api/stats", $"203.0.113.{i}", token: "wrong"));
        Assert.Equal(HttpStatusCode.TooManyRequests, (await direct.SendAsync(Forwarded("/admin/api/stats", "198.51.100.4", ServerHost.AdminToken))).Status);
    }

    [Theory]
    [InlineData("https", true)]
    [InlineData("http", false)]
    [InlineData(null, false)]
    public async Task The_session_cookie_is_secure_when_the_trusted_proxy_says_the_request_came_over_https(string? scheme, bool secure)
    {
        await using var host = await ServerHost.StartConsoleAsync(configure: options => options with { TrustedProxies = [Loopback] });
        using var browser = ConsoleSession.Anonymous(host);
        // The page is opened as plain HTTP, so this client (which speaks HTTP only) keeps the form's cookie.
        var formToken = await browser.PageTokenAsync("/admin/login");
        // Set only after the form was fetched, so just the login post carries the header.
        browser.ForwardedScheme = scheme;

        using var login = await browser.PostLoginAsync(ServerHost.AdminToken, formToken);

        var cookies = login.Headers.GetValues("Set-Cookie").ToList();
        // The leading "; " matches the cookie attribute and not the same letters inside the
        // cookie's value.
        Assert.Equal(secure, cookies.Single(c => c.StartsWith("gatefire_console=")).Contains("; secure", StringComparison.OrdinalIgnoreCase));
    }
}
