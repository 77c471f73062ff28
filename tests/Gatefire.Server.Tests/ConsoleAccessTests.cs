/*
 * Covers who gets into the admin console and how: by bearer token on the API, or by a session
 * cookie that the login form hands out. Tests that need a console start the host with
 * StartConsoleAsync, then use ConsoleApi for bearer calls or ConsoleSession for a browser that
 * keeps its cookies. A change made with the cookie also needs the anti-forgery token of a page, so
 * those tests log in first, read the page token, then send the change. The last test moves a
 * ManualClock by hand instead of waiting for the login lock to end.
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
        await using var host = await ServerHost.StartAsync();

        var plain = await host.SendAsync(new HttpRequestMessage(HttpMethod.Get, path));
        var withBearer = await ConsoleApi.GetAsync(host, path, token: "");

        // The answer must be 404 and not 401, since a 401 would show that a console is there.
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
        // A null row sends no header at all; the others go out exactly as written, without the
        // client checking their form.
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

        // The redirect itself is asserted, so this client must not follow it; otherwise the login
        // page's own status would be seen here.
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        Assert.Equal("/admin/login", response.Headers.Location?.OriginalString);
    }

    [Fact]
    public async Task A_login_gives_an_http_only_strict_session_cookie_and_a_wrong_token_gives_none()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        using var browser = ConsoleSession.Anonymous(host);

        using (var wrong = await browser.SubmitLoginAsync("not the token"))
        {
            Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
            Assert.Contains("Wrong token.", await wrong.Content.ReadAsStringAsync());
            // TryGetValues returns false when the reply has no Set-Cookie header, and the empty
            // list then stands in, so both "no cookies" and "other cookies only" pass.
            Assert.DoesNotContain(wrong.Headers.TryGetValues("Set-Cookie", out var none) ? none : [], c => c.StartsWith("gatefire_console="));
        }
        // The same browser tries again, so a single wrong token must not shut it out.
        using var right = await browser.SubmitLoginAsync(ServerHost.AdminToken);

        Assert.Equal(HttpStatusCode.Redirect, right.StatusCode);
        var cookie = right.Headers.GetValues("Set-Cookie").Single(c => c.StartsWith("gatefire_console="));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("path=/admin", cookie, StringComparison.OrdinalIgnoreCase);
        // The cookie has to prove the login without carrying the admin token in readable form.
        Assert.DoesNotContain(ServerHost.AdminToken, cookie);
        // No cookie is passed by hand: the page opens only if the browser sends back the one it
        // was just given, whose path covers /admin/.
        using var page = await browser.GetAsync("/admin/");
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        // No other site may frame the pages or run script in them.
        Assert.Contains("frame-ancestors 'none'", page.Headers.GetValues("Content-Security-Policy").Single());
        Assert.StartsWith("default-src 'self'", page.Headers.GetValues("Content-Security-Policy").Single());
        Assert.Equal("nosniff", page.Headers.GetValues("X-Content-Type-Options").Single());
    }

    [Fact]
    public async Task A_login_form_without_its_anti_forgery_token_is_refused()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        using var browser = ConsoleSession.Anonymous(host);

        // The admin token is the right one here, so the 400 can only come from the missing form
        // token.
        using var response = await browser.SubmitLoginAsync(ServerHost.AdminToken, withFormToken: false);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.DoesNotContain(response.Headers.TryGetValues("Set-Cookie", out var cookies) ? cookies : [], c => c.StartsWith("gatefire_console="));
    }

    [Fact]
    public async Task A_change_with_the_session_cookie_needs_the_pages_anti_forgery_token()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        using var browser = await ConsoleSession.LogInAsync(host);

        using var forged = await browser.PutValueAsync("InterCount", "9", csrf: null);
        using var wrongToken = await browser.PutValueAsync("InterCount", "9", csrf: "CfDJ8-not-a-token");
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, wrongToken.StatusCode);
        // InterCount starts at 3, so still reading 3 shows that neither refused request wrote its
        // 9.
        Assert.Contains(("InterCount", "3"), await ConsoleApi.ServedAsync(host));

        // The same change now goes through with the page's token, which shows that the two
        // refusals above were due to the token and not to the value or the session.
        using var real = await browser.PutValueAsync("InterCount", "9", await browser.PageTokenAsync());
        Assert.Equal(HttpStatusCode.OK, real.StatusCode);
        Assert.Contains(("InterCount", "9"), await ConsoleApi.ServedAsync(host));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_session_is_taken_by_another_instance_on_the_same_database_but_not_with_a_new_token(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        using var browser = await ConsoleSession.LogInAsync(host);
        // Read from the first instance and used on the second one below, so the anti-forgery token
        // as well as the cookie must be accepted across instances.
        var csrf = await browser.PageTokenAsync();

        // The other instance reads the same key ring: on PostgreSQL one running beside the first, on SQLite the next start.
        await using (var second = backend == Backend.Postgres ? await host.StartAnotherAsync() : await host.RestartAsync())
        {
            // Only the address changes; the browser keeps the cookie it got from the first
            // instance.
            browser.Server = second.BaseAddress;
            Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("/admin/api/params")).StatusCode);
            using var change = await browser.PutValueAsync("InterCount", "6", csrf);
            Assert.Equal(HttpStatusCode.OK, change.StatusCode);

            // The database stays the same and only the admin token differs, so the 401 below shows
            // that a session ends when the token is changed.
            await using var rotated = await second.RestartAsync(adminToken: "a-new-token");
            browser.Server = rotated.BaseAddress;
            Assert.Equal(HttpStatusCode.Unauthorized, (await browser.GetAsync("/admin/api/params")).StatusCode);
        }
    }

    [Fact]
    public async Task Failed_logins_are_limited_per_address_and_logged_without_the_token()
    {
        // A fixed start time keeps the length of the lock independent of how long the test takes
        // to run.
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        await using var host = await ServerHost.StartConsoleAsync(clock: clock);
        using var browser = ConsoleSession.Anonymous(host);
        // Each guess is a different text, so each can be looked for in the log afterwards.
        var guesses = Enumerable.Range(0, 5).Select(i => $"guess-{i}-of-the-token").ToArray();

        foreach (var guess in guesses)
            Assert.Equal(HttpStatusCode.Unauthorized, (await browser.SubmitLoginAsync(guess)).StatusCode);
        // After five failures even the right token is refused, so a lucky sixth guess would learn
        // nothing.
        using var locked = await browser.SubmitLoginAsync(ServerHost.AdminToken);
        // This call does not use the browser or its cookies, yet it is locked as well, because the
        // limit goes by address and both come from 127.0.0.1.
        var lockedApi = await ConsoleApi.GetAsync(host, "/admin/api/stats");

        Assert.Equal(HttpStatusCode.TooManyRequests, locked.StatusCode);
        Assert.True(locked.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal(HttpStatusCode.TooManyRequests, lockedApi.Status);
        var refusals = host.Log.Lines.Where(l => l.Contains("console login from 127.0.0.1 refused")).ToList();
        // Seven requests were turned down (five guesses, the locked login and the locked API
        // call), but exactly six lines of this kind are expected.
        Assert.Equal(6, refusals.Count);
        // Looks through the whole log, not just the refusals, for the five guesses and the real
        // token.
        Assert.DoesNotContain(host.Log.Lines, line => guesses.Append(ServerHost.AdminToken).Any(line.Contains));

        // One minute on the manual clock is enough to end the lock, and the right token then logs
        // in as usual.
        clock.Now += TimeSpan.FromMinutes(1);
        Assert.Equal(HttpStatusCode.Redirect, (await browser.SubmitLoginAsync(ServerHost.AdminToken)).StatusCode);
    }
}
