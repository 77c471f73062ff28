/*
 * Works the operator console in one browser shared by the class, while each test starts a
 * ConsoleServer of its own and so begins with fresh data. Tests that need players upload scores
 * through the SDK client first; LogInAsync then opens a signed-in browser context. Expect calls
 * retry until they hold or time out, which makes them the wait after a click. Plain Assert calls
 * look once, so a check of what the server hands out after a page action follows an Expect showing
 * that the action went through.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Gatefire.SDKFramework.Services;
using Gatefire.SDKFramework.Tests;
using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace Gatefire.Server.BrowserTests;

/// <summary>
/// The operator console in a real browser against a real server: what a producer does on each page, and what the
/// game then gets. Each page's screenshot is taken here: into the test output's screenshots/ folder, or into docs/
/// for the README when GATEFIRE_UPDATE_DOCS=1 (so an ordinary test run leaves the checkout untouched).
/// </summary>
public sealed partial class ConsoleBrowserTests(SystemBrowser system) : IClassFixture<SystemBrowser>
{
    /// <summary>
    /// ServedAsync reads this address without a token, unlike the paths under /admin.
    /// </summary>
    private const string ParamsPath = "/gameserver/app/v1/gameParam/0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Worked out once for the class. Only the exact value 1 selects docs, which is expected to
    /// exist in the checkout, and outside the repository RepositoryRoot then throws. The other
    /// folder is created if it is missing.
    /// </summary>
    private static readonly string Screenshots = Environment.GetEnvironmentVariable("GATEFIRE_UPDATE_DOCS") == "1"
        ? Path.Combine(RepositoryRoot(), "docs")
        : Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;

    [BrowserFact]
    public async Task A_value_saved_on_the_parameters_page_is_what_the_game_gets_next()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await LogInAsync(server);
        var page = browser.Page;

        await page.GotoAsync(server.Url("/admin/params"));
        // A locator is looked up again at each use, so it stays good when the page redraws the
        // row.
        var row = page.Locator("#params tr[data-name='InterCount']");
        await row.Locator("input.value").FillAsync("5");
        await row.Locator("button.save").ClickAsync();

        // The message is the sign that the server has answered. Reading the served value before it
        // could still give the old one.
        await Expect(row.Locator(".message")).ToHaveTextAsync("saved");
        Assert.Equal("5", await ServedValueAsync(server, "InterCount"));
        await ScreenshotAsync(page, "console-params.png");
    }

    [BrowserFact]
    public async Task A_value_that_is_not_a_whole_number_is_refused_on_the_page_with_the_reason()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await LogInAsync(server);
        var page = browser.Page;

        await page.GotoAsync(server.Url("/admin/params"));
        var row = page.Locator("#params tr[data-name='InterCount']");
        await row.Locator("input.value").FillAsync("3.5");
        // Saves with the Enter key where the test above clicks the button, so both ways of
        // submitting are covered.
        await row.Locator("input.value").PressAsync("Enter");

        var message = row.Locator(".message");
        await Expect(message).ToHaveTextAsync("InterCount: \"3.5\" is not a 32-bit whole number");
        await Expect(message).ToHaveAttributeAsync("role", "alert");
        // 3 is the value the server starts with, so the refused input has changed nothing.
        Assert.Equal("3", await ServedValueAsync(server, "InterCount"));
    }

    [BrowserFact]
    public async Task A_parameter_added_on_the_page_goes_last_and_its_arrow_moves_it_up_in_the_games_order()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await LogInAsync(server);
        var page = browser.Page;

        await page.GotoAsync(server.Url("/admin/params"));
        var form = page.Locator("#add-param");
        // The name is already taken on purpose: the list accepts a second InterCount, but the game
        // reads only the first.
        await form.Locator("input[name=name]").FillAsync("InterCount");
        await form.Locator("select[name=kind]").SelectOptionAsync("int");
        await form.Locator("input[name=value]").FillAsync("9");
        await form.Locator("button[type=submit]").ClickAsync();

        var last = page.Locator("#params tbody tr").Last;
        await Expect(last).ToContainTextAsync("not read: an earlier row has this name");
        await last.Locator("button.up").ClickAsync();
        // The page reloads in the new order: the last row was the new one and is VerifyMode again.
        await Expect(page.Locator("#params tbody tr").Last).ToContainTextAsync("VerifyMode");

        var served = await ServedNamesAsync(server);
        // The last two names show that the new row moved up by one place, ahead of VerifyMode.
        Assert.Equal(["InterCount", "VerifyMode"], served[^2..]);
        // Still 3 and not the 9 of the new row, because the earlier row of that name is the one
        // that counts.
        Assert.Equal("3", await ServedValueAsync(server, "InterCount"));
    }

    [BrowserFact]
    public async Task Scores_uploaded_by_the_sdk_client_appear_in_the_ranking_and_the_recent_uploads()
    {
        await using var server = await ConsoleServer.StartAsync();
        UploadScoresWithTheSdk(server, ("Ann", 4200), ("Zoë", 3100.5f), ("Joanna", 5000));
        using (var http = new HttpClient())
        {
            // The four bytes are the start of the PNG signature, enough here for the upload to be
            // accepted and listed as .png. No token is sent, as from a game client.
            var image = new MultipartFormDataContent { { new ByteArrayContent([0x89, 0x50, 0x4E, 0x47]), "file", "share.png" } };
            Assert.Equal(HttpStatusCode.OK, (await http.PostAsync(server.Url("/app/v1/upload/image"), image)).StatusCode);
        }
        await using var browser = await LogInAsync(server);
        var page = browser.Page;

        await page.GotoAsync(server.Url("/admin/rankings"));
        var rows = page.Locator("#ranking tbody tr");
        // Highest score first: Joanna 5000, Ann 4200, Zoë 3100.5.
        await Expect(rows).ToHaveCountAsync(3);
        await Expect(rows.Nth(0)).ToContainTextAsync("Joanna");
        await Expect(rows.Nth(1)).ToContainTextAsync("Ann");
        await Expect(rows.Nth(2)).ToContainTextAsync("3100.5");
        await ScreenshotAsync(page, "console-rankings.png");

        // The search ignores case and matches inside names, so "ann" finds both Ann and Joanna.
        await page.FillAsync("input[name=search]", "ann");
        await page.ClickAsync("#ranking-form button[type=submit]");
        await Expect(rows).ToHaveCountAsync(2);
        // Joanna still heads the filtered list with rank 1.
        await Expect(rows.Nth(0).Locator("td").First).ToHaveTextAsync("1");

        await page.GotoAsync(server.Url("/admin/uploads"));
        // Each upload set its account's record on the all-time list and on the day's.
        await Expect(page.Locator("#score-uploads tbody tr")).ToHaveCountAsync(6);
        await Expect(page.Locator("#image-uploads tbody tr")).ToContainTextAsync(".png");
        await ScreenshotAsync(page, "console-uploads.png");

        // A script's change with the bearer token lands in the same audit log as the pages' changes.
        using (var script = new HttpClient())
        {
            script.DefaultRequestHeaders.Authorization = new("Bearer", ConsoleServer.Token);
            var change = await script.PutAsync(server.Url("/admin/api/params/ShowBanner"), JsonContent.Create(new { value = "0" }));
            Assert.Equal(HttpStatusCode.OK, change.StatusCode);
        }
        await page.GotoAsync(server.Url("/admin/"));
        await Expect(page.Locator("#stats tbody tr")).ToContainTextAsync(["1000000001"]);
        // Nth counts from zero, so this is the fifth cell of the row.
        await Expect(page.Locator("#stats tbody td").Nth(4)).ToHaveTextAsync("3");
        // Three uploads are counted here although the uploads page lists six rows, since that page
        // has one row for each list a score entered.
        await Expect(page.Locator("figure.chart figcaption")).ToContainTextAsync("Score uploads: 3 today");
        // The newest entry stands first in the audit log, so the script's change is in the top
        // row.
        await Expect(page.Locator("#audit tbody tr").First).ToContainTextAsync("ShowBanner");
        await ScreenshotAsync(page, "console-overview.png");
    }

    [BrowserFact]
    public async Task A_bundle_list_that_does_not_parse_is_shown_as_an_error()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await LogInAsync(server);
        var page = browser.Page;

        await page.GotoAsync(server.Url("/admin/bundles"));
        await Expect(page.Locator("#bundle-files tbody tr")).ToHaveCountAsync(2);
        await Expect(page.Locator("#bundle-error")).ToHaveCountAsync(0);
        await ScreenshotAsync(page, "console-bundles.png");

        // Broken in two ways: a comma with nothing after it, and a closing brace too few.
        File.WriteAllText(server.BundleList, """{"version":"1.0.2","resource":{"news/welcome.txt":"2",}""");
        await page.ReloadAsync();

        await Expect(page.Locator("#bundle-error")).ToContainTextAsync("bundle_list.json does not parse");
        // The table is left out altogether, so a broken list cannot be mistaken for an empty one.
        await Expect(page.Locator("#bundle-files")).ToHaveCountAsync(0);
        await ScreenshotAsync(page, "console-bundles-error.png");
    }

    [BrowserFact]
    public async Task Without_the_token_or_with_a_wrong_one_the_console_stays_closed()
    {
        await using var server = await ConsoleServer.StartAsync();
        // A new context has no cookies, which is why LogInAsync is not used here.
        await using var context = await system.Browser.NewContextAsync(Viewport);
        var page = await context.NewPageAsync();

        await page.GotoAsync(server.Url("/admin/params"));
        await Expect(page).ToHaveURLAsync(server.Url("/admin/login"));
        await ScreenshotAsync(page, "console-login.png");
        await page.FillAsync("#token", "not-the-token");
        await page.ClickAsync("button[type=submit]");

        await Expect(page.Locator("p.error")).ToHaveTextAsync("Wrong token.");
        // Asked from inside the page, so the request carries whatever cookies the failed login
        // left. The API has to answer 401 itself: fetch follows redirects, and a redirect to the
        // login page would end in that page's own status.
        var api = await page.EvaluateAsync<int>("async () => (await fetch('/admin/api/params')).status");
        Assert.Equal(401, api);
        await page.GotoAsync(server.Url("/admin/params"));
        await Expect(page).ToHaveURLAsync(server.Url("/admin/login"));

        // With no token configured the console does not exist at all: the answer is 404 and not a
        // login form.
        await using var withoutConsole = await ConsoleServer.StartAsync(token: null);
        var closed = await page.GotoAsync(withoutConsole.Url("/admin/"));
        Assert.Equal(404, closed!.Status);
    }

    /// <summary>
    /// Leaves the day out, so a caller that wants a certain list appends it, as in
    /// "&amp;day=total".
    /// </summary>
    private const string Board = "/admin/rankings?gameCode=1000000001&rankName=normal";

    [BrowserFact]
    public async Task An_operator_deletes_a_score_bans_a_player_from_their_page_and_resets_the_board()
    {
        await using var server = await ConsoleServer.StartAsync();
        UploadScoresWithTheSdk(server, ("Ann", 4200), ("Cheater", 999999), ("Bob", 3000));
        await using var browser = await LogInAsync(server);
        var page = browser.Page;
        // Playwright dismisses dialogs when nobody listens, which would cancel the confirmations.
        // The handler must be in place before the first click that asks for one.
        page.Dialog += async (_, dialog) => await dialog.AcceptAsync();

        await page.GotoAsync(server.Url(Board + "&day=total"));
        var rows = page.Locator("#ranking tbody tr");
        await Expect(rows).ToHaveCountAsync(3);
        // Each row has its own Delete button, so the row is narrowed down to Bob first. A click on
        // a locator that matches several elements fails.
        await rows.Filter(new() { HasText = "Bob" }).GetByRole(AriaRole.Button, new() { Name = "Delete" }).ClickAsync();
        await Expect(rows).ToHaveCountAsync(2);

        await page.GetByRole(AriaRole.Link, new() { Name = "Cheater" }).ClickAsync();
        await Expect(page.Locator("#ban-state")).ToHaveTextAsync("in good standing");
        // One device, because UploadScoresWithTheSdk gives each player an engine of their own.
        await Expect(page.Locator("#devices tbody tr")).ToHaveCountAsync(1);
        await page.GetByRole(AriaRole.Button, new() { Name = "Ban this account" }).ClickAsync();
        await Expect(page.Locator("#ban-state")).ToContainTextAsync("banned since");
        await ScreenshotAsync(page, "console-player.png");

        // The record's link leads back to the board. Of three scores only Ann's is left: Bob's was
        // deleted, and the ban took Cheater's off the list.
        await page.Locator("#records a").First.ClickAsync();
        await Expect(rows).ToHaveCountAsync(1);
        await Expect(rows.First).ToContainTextAsync("Ann");
        await page.GetByRole(AriaRole.Button, new() { Name = "Reset this board" }).ClickAsync();
        await Expect(page.Locator("p.empty")).ToHaveTextAsync("No record in this list yet.");
        await page.GotoAsync(server.Url("/admin/"));
        // The reset was the last action, so it heads the audit log.
        await Expect(page.Locator("#audit tbody tr").First).ToContainTextAsync("board.reset");
    }

    [BrowserFact]
    public async Task A_board_is_found_by_a_search_and_its_order_changed_on_its_page()
    {
        await using var server = await ConsoleServer.StartAsync();
        UploadScoresWithTheSdk(server, ("Ann", 10), ("Bob", 20));
        await using var browser = await LogInAsync(server);
        var page = browser.Page;

        await page.GotoAsync(server.Url("/admin/rankings"));
        await page.FillAsync("#board-search input[name=find]", "nothing like it");
        await page.ClickAsync("#board-search button[type=submit]");
        await Expect(page.Locator("p.empty")).ToContainTextAsync("No board's game code or rank name contains");
        // Found although the board is called "normal": the search ignores case and accepts part of
        // a name.
        await page.FillAsync("#board-search input[name=find]", "NORM");
        await page.ClickAsync("#board-search button[type=submit]");
        // The click needs exactly one match, so it also checks that the search left a single
        // board.
        await page.Locator("#boards a").ClickAsync();

        var rows = page.Locator("#ranking tbody tr");
        // Higher scores lead by default, so Bob's 20 stands above Ann's 10; ascending order turns
        // the two round.
        await Expect(rows.First).ToContainTextAsync("Bob");
        await page.SelectOptionAsync("#board-rules select[name=sortOrder]", "asc");
        await page.ClickAsync("#board-rules button[type=submit]");
        await Expect(page.Locator("#board-rules select[name=sortOrder]")).ToHaveValueAsync("asc");
        await Expect(rows.First).ToContainTextAsync("Ann");
        await ScreenshotAsync(page, "console-rankings-rules.png");
    }

    [BrowserFact]
    public async Task A_changed_parameter_is_reverted_from_its_history_and_a_deleted_one_leaves_the_games_list()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var browser = await LogInAsync(server);
        var page = browser.Page;
        page.Dialog += async (_, dialog) => await dialog.AcceptAsync();

        await page.GotoAsync(server.Url("/admin/params"));
        var row = page.Locator("#params tr[data-name='InterCount']");
        await row.Locator("input.value").FillAsync("5");
        await row.Locator("button.save").ClickAsync();
        await Expect(row.Locator(".message")).ToHaveTextAsync("saved");
        await row.GetByRole(AriaRole.Link, new() { Name = "History" }).ClickAsync();
        // One entry for the one saved change. The revert below adds a second entry and does not
        // remove the first, so the history keeps both steps.
        await Expect(page.Locator("#audit tbody tr")).ToHaveCountAsync(1);
        await ScreenshotAsync(page, "console-param-history.png");
        await page.GetByRole(AriaRole.Button, new() { Name = "Revert" }).ClickAsync();
        await Expect(page.Locator("#audit tbody tr")).ToHaveCountAsync(2);
        Assert.Equal("3", await ServedValueAsync(server, "InterCount"));

        await page.GotoAsync(server.Url("/admin/params"));
        // VerifyMode is used because its name occurs once, so the check that it has left the
        // game's list cannot be upset by another row.
        await page.Locator("#params tr[data-name='VerifyMode']").GetByRole(AriaRole.Button, new() { Name = "Delete" }).ClickAsync();
        await Expect(page.Locator("#params tr[data-name='VerifyMode']")).ToHaveCountAsync(0);
        Assert.DoesNotContain("VerifyMode", await ServedNamesAsync(server));
    }

    [BrowserFact]
    public async Task An_operator_ends_another_session_on_the_overview_and_switches_image_uploads_off()
    {
        await using var server = await ConsoleServer.StartAsync();
        // Each login has a browser context with its own cookies, so the server sees two sessions.
        await using var other = await LogInAsync(server);
        await using var browser = await LogInAsync(server);
        var page = browser.Page;
        page.Dialog += async (_, dialog) => await dialog.AcceptAsync();

        await page.GotoAsync(server.Url("/admin/"));
        var sessions = page.Locator("#sessions tbody tr");
        await Expect(sessions).ToHaveCountAsync(2);
        // The locator must match a single button, so of the two sessions only the other one can be
        // ended here.
        await page.GetByRole(AriaRole.Button, new() { Name = "End" }).ClickAsync();
        await Expect(sessions).ToHaveCountAsync(1);
        // The other browser still holds its cookie, but the server no longer accepts it and sends
        // the page to the login.
        await other.Page.GotoAsync(server.Url("/admin/params"));
        await Expect(other.Page).ToHaveURLAsync(server.Url("/admin/login"));

        await page.GotoAsync(server.Url("/admin/uploads"));
        var setting = page.Locator("form[data-setting='uploads.enabled']");
        await setting.Locator("select").SelectOptionAsync("off");
        await setting.Locator("button").ClickAsync();
        // Waits until the page shows the stored setting, so that the upload below is not sent
        // before the switch has taken effect.
        await Expect(page.Locator("form[data-setting='uploads.enabled'] select")).ToHaveValueAsync("off");
        using var http = new HttpClient();
        var image = new MultipartFormDataContent { { new ByteArrayContent([0x89, 0x50, 0x4E, 0x47]), "file", "share.png" } };
        // The same upload is answered with OK while the setting is on, as the scores test shows.
        Assert.Equal(HttpStatusCode.Forbidden, (await http.PostAsync(server.Url("/app/v1/upload/image"), image)).StatusCode);
    }

    [BrowserFact]
    public async Task Every_page_fits_a_phone_and_client_text_neither_widens_a_page_nor_turns_the_text_around_it()
    {
        await using var server = await ConsoleServer.StartAsync();
        UploadScoresWithTheSdk(server, ("Ann", 4200));
        // What an earlier release let clients store: a 4,000-character name, a right-to-left override, a long game code.
        const string reversed = "\u202Eexe.tah";
        // Written straight into the database, past the checks on what clients send, so that the
        // pages meet text of extreme length and direction. The score has to be uploaded first,
        // because the updates need existing rows to change.
        await server.ExecuteSqlAsync("""
            UPDATE records SET userName = @long WHERE userName = 'Ann';
            UPDATE accounts SET nikename = @reversed;
            INSERT INTO daily_counts (day, gameCode, kind, shard, count) VALUES ('2026-01-01', @code, 'device', 0, 1);
            """, ("long", new string('W', 4000)), ("reversed", reversed), ("code", new string('9', 300)));
        // The player page's address contains the account id, which the server assigns, so it has
        // to be looked up.
        var account = await FirstAccountAsync(server);
        await using var browser = await LogInAsync(server, width: 390);
        var page = browser.Page;

        foreach (var path in new[] { "/admin/", "/admin/params", "/admin/params/history?name=InterCount", "/admin/rankings", Board + "&day=total", "/admin/levels",
                     $"/admin/players/{account}", "/admin/bundles", "/admin/uploads", "/admin/login" })
        {
            await page.GotoAsync(server.Url(path));
            // scrollWidth grows beyond the viewport as soon as anything on the page sticks out
            // sideways, so one number covers the whole page.
            var width = await page.EvaluateAsync<int>("document.documentElement.scrollWidth");
            Assert.True(width <= 390, $"{path} is {width} px wide at a 390 px viewport");
        }
        await page.GotoAsync(server.Url($"/admin/players/{account}"));
        var name = page.Locator("#player dd bdi").First;
        // The title keeps the name exactly as stored, override character included, while the bdi
        // element keeps its direction from spreading to the text around it.
        await Expect(name).ToHaveAttributeAsync("title", reversed);
        await ScreenshotAsync(page, "console-phone-player.png");
        await page.GotoAsync(server.Url(Board + "&day=total"));
        await ScreenshotAsync(page, "console-phone-rankings.png");
    }

    /// <summary>The account id the ranking's first line links to.</summary>
    private static async Task<string> FirstAccountAsync(ConsoleServer server)
    {
        // Uses the admin API with the bearer token, so no browser login is needed. The first entry
        // is read without a check, so a score must have been uploaded before; an empty list makes
        // this throw.
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", ConsoleServer.Token);
        using var reply = JsonDocument.Parse(await http.GetStringAsync(server.Url("/admin/api/rankings?gameCode=1000000001&rankName=normal&day=total")));
        return reply.RootElement.GetProperty("entries")[0].GetProperty("kvAccount").GetString()!;
    }

    private static BrowserNewContextOptions Viewport => new() { ViewportSize = new ViewportSize { Width = 1200, Height = 760 } };

    /// <summary>
    /// Signs in through the real form in a new context, so each call is a session of its own. A
    /// width other than 1200 also changes the height, to 844, for the phone layout. The caller
    /// disposes the result, which closes the page with its context.
    /// </summary>
    private async Task<LoggedIn> LogInAsync(ConsoleServer server, int width = 1200)
    {
        var context = await system.Browser.NewContextAsync(width == 1200 ? Viewport : new() { ViewportSize = new ViewportSize { Width = width, Height = 844 } });
        var page = await context.NewPageAsync();
        await page.GotoAsync(server.Url("/admin/login"));
        await page.FillAsync("#token", ConsoleServer.Token);
        await page.ClickAsync("button[type=submit]");
        // Waits for the redirect to the overview. Going on sooner could open the next page before
        // the session cookie is set.
        await Expect(page).ToHaveURLAsync(server.Url("/admin/"));
        return new LoggedIn(context, page);
    }

    /// <summary>
    /// Each player on a device of its own: registers, logs in as guest and uploads its score to "normal", all through
    /// the SDK's own client.
    /// </summary>
    private static void UploadScoresWithTheSdk(ConsoleServer server, params (string Name, float Score)[] scores)
    {
        foreach (var (name, score) in scores)
        {
            // Disposed at the end of each round, before the next player's engine starts, so
            // SDKService.Instance belongs to the current player and no login is carried over.
            using var client = new SdkTestEngine(server.SdkSettings);
            // Starts as failed, so a reply that never comes makes the assertion below fail too,
            // only without a text.
            var loggedIn = (Ok: false, Text: "");
            // The login is started inside the registration's callback because it needs a completed
            // registration. If registering fails, its text is kept for the assertion message.
            SDKService.Instance.startRegister((ok, text) =>
            {
                if (ok) SDKService.Instance.loginWithGuest((done, reply) => loggedIn = (done, reply));
                else loggedIn = (false, text);
            });
            // Two requests follow one another here, and the second begins only when the first is
            // answered, so the engine is settled twice.
            client.Settle();
            client.Settle();
            Assert.True(loggedIn.Ok, loggedIn.Text);
            SDKService.Instance.uploadRankInfo(name, 1, score, "normal");
            // Lets the upload finish before the engine is disposed at the end of the round.
            client.Settle();
        }
    }

    /// <summary>The value of the first parameter of that name in the game's list: the one the game reads.</summary>
    private static async Task<string> ServedValueAsync(ConsoleServer server, string name) =>
        (await ServedAsync(server)).First(p => p.Name == name).Value;

    /// <summary>
    /// Keeps the served order and any repeated names, which the tests on order and deletion rely
    /// on.
    /// </summary>
    private static async Task<string[]> ServedNamesAsync(ConsoleServer server) => (await ServedAsync(server)).Select(p => p.Name).ToArray();

    /// <summary>
    /// Reads the list as a game would. Values are taken as JSON strings, whole numbers included, so
    /// "5" is compared as text. The array has to be built before returning, because the JSON
    /// document is disposed on leaving and a lazy query would then read from it too late.
    /// </summary>
    private static async Task<(string Name, string Value)[]> ServedAsync(ConsoleServer server)
    {
        using var http = new HttpClient();
        using var reply = JsonDocument.Parse(await http.GetStringAsync(server.Url(ParamsPath)));
        return reply.RootElement.GetProperty("dataList").EnumerateArray()
            .Select(p => (p.GetProperty("name").GetString()!, p.GetProperty("value").GetString()!)).ToArray();
    }

    /// <summary>
    /// Captures the full page beyond the viewport. A picture of the same name is overwritten, so
    /// each screenshot needs its own name.
    /// </summary>
    private static Task ScreenshotAsync(IPage page, string name) =>
        page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots, name), FullPage = true });

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root and stops at the first folder
    /// that holds the solution file, so it does not depend on the build configuration or the
    /// working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Gatefire.slnx"))) return folder.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }

    /// <summary>
    /// Ties a page to the context that owns it, so that await using in a test closes both, even
    /// when an assertion fails.
    /// </summary>
    private sealed record LoggedIn(IBrowserContext Context, IPage Page) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => Context.DisposeAsync();
    }
}
