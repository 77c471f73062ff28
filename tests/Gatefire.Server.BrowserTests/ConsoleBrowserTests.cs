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
public sealed class ConsoleBrowserTests(SystemBrowser system) : IClassFixture<SystemBrowser>
{
    private const string ParamsPath = "/gameserver/app/v1/gameParam/0123456789abcdef0123456789abcdef";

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
        var row = page.Locator("#params tr[data-name='InterCount']");
        await row.Locator("input.value").FillAsync("5");
        await row.Locator("button.save").ClickAsync();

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
        await row.Locator("input.value").PressAsync("Enter");

        var message = row.Locator(".message");
        await Expect(message).ToHaveTextAsync("InterCount: \"3.5\" is not a 32-bit whole number");
        await Expect(message).ToHaveAttributeAsync("role", "alert");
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
        Assert.Equal(["InterCount", "VerifyMode"], served[^2..]);
        Assert.Equal("3", await ServedValueAsync(server, "InterCount"));
    }

    [BrowserFact]
    public async Task Scores_uploaded_by_the_sdk_client_appear_in_the_ranking_and_the_recent_uploads()
    {
        await using var server = await ConsoleServer.StartAsync();
        UploadScoresWithTheSdk(server, ("Ann", 4200), ("Zoë", 3100.5f), ("Joanna", 5000));
        using (var http = new HttpClient())
        {
            var image = new MultipartFormDataContent { { new ByteArrayContent([0x89, 0x50, 0x4E, 0x47]), "file", "share.png" } };
            Assert.Equal(HttpStatusCode.OK, (await http.PostAsync(server.Url("/app/v1/upload/image"), image)).StatusCode);
        }
        await using var browser = await LogInAsync(server);
        var page = browser.Page;

        await page.GotoAsync(server.Url("/admin/rankings"));
        var rows = page.Locator("#ranking tbody tr");
        await Expect(rows).ToHaveCountAsync(3);
        await Expect(rows.Nth(0)).ToContainTextAsync("Joanna");
        await Expect(rows.Nth(1)).ToContainTextAsync("Ann");
        await Expect(rows.Nth(2)).ToContainTextAsync("3100.5");
        await ScreenshotAsync(page, "console-rankings.png");

        await page.FillAsync("input[name=search]", "ann");
        await page.ClickAsync("#ranking-form button[type=submit]");
        await Expect(rows).ToHaveCountAsync(2);
        await Expect(rows.Nth(0).Locator("td").First).ToHaveTextAsync("1");

        await page.GotoAsync(server.Url("/admin/uploads"));
        await Expect(page.Locator("#score-uploads tbody tr")).ToHaveCountAsync(3);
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
        await Expect(page.Locator("#stats tbody td").Nth(4)).ToHaveTextAsync("3");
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

        File.WriteAllText(server.BundleList, """{"version":"1.0.2","resource":{"news/welcome.txt":"2",}""");
        await page.ReloadAsync();

        await Expect(page.Locator("#bundle-error")).ToContainTextAsync("bundle_list.json does not parse");
        await Expect(page.Locator("#bundle-files")).ToHaveCountAsync(0);
        await ScreenshotAsync(page, "console-bundles-error.png");
    }

    [BrowserFact]
    public async Task Without_the_token_or_with_a_wrong_one_the_console_stays_closed()
    {
        await using var server = await ConsoleServer.StartAsync();
        await using var context = await system.Browser.NewContextAsync(Viewport);
        var page = await context.NewPageAsync();

        await page.GotoAsync(server.Url("/admin/params"));
        await Expect(page).ToHaveURLAsync(server.Url("/admin/login"));
        await ScreenshotAsync(page, "console-login.png");
        await page.FillAsync("#token", "not-the-token");
        await page.ClickAsync("button[type=submit]");

        await Expect(page.Locator("p.error")).ToHaveTextAsync("Wrong token.");
        var api = await page.EvaluateAsync<int>("async () => (await fetch('/admin/api/params')).status");
        Assert.Equal(401, api);
        await page.GotoAsync(server.Url("/admin/params"));
        await Expect(page).ToHaveURLAsync(server.Url("/admin/login"));

        await using var withoutConsole = await ConsoleServer.StartAsync(token: null);
        var closed = await page.GotoAsync(withoutConsole.Url("/admin/"));
        Assert.Equal(404, closed!.Status);
    }

    private static BrowserNewContextOptions Viewport => new() { ViewportSize = new ViewportSize { Width = 1200, Height = 760 } };

    private async Task<LoggedIn> LogInAsync(ConsoleServer server)
    {
        var context = await system.Browser.NewContextAsync(Viewport);
        var page = await context.NewPageAsync();
        await page.GotoAsync(server.Url("/admin/login"));
        await page.FillAsync("#token", ConsoleServer.Token);
        await page.ClickAsync("button[type=submit]");
        await Expect(page).ToHaveURLAsync(server.Url("/admin/"));
        return new LoggedIn(context, page);
    }

    /// <summary>Registers, logs in as guest and uploads each score to "normal", all through the SDK's own client.</summary>
    private static void UploadScoresWithTheSdk(ConsoleServer server, params (string Name, float Score)[] scores)
    {
        using var client = new SdkTestEngine(server.SdkSettings);
        var loggedIn = (Ok: false, Text: "");
        SDKService.Instance.startRegister((ok, text) =>
        {
            if (ok) SDKService.Instance.loginWithGuest((done, reply) => loggedIn = (done, reply));
            else loggedIn = (false, text);
        });
        client.Settle();
        client.Settle();
        Assert.True(loggedIn.Ok, loggedIn.Text);
        foreach (var (name, score) in scores)
        {
            SDKService.Instance.uploadRankInfo(name, 1, score, "normal");
            client.Settle();
        }
    }

    /// <summary>The value of the first parameter of that name in the game's list: the one the game reads.</summary>
    private static async Task<string> ServedValueAsync(ConsoleServer server, string name) =>
        (await ServedAsync(server)).First(p => p.Name == name).Value;

    private static async Task<string[]> ServedNamesAsync(ConsoleServer server) => (await ServedAsync(server)).Select(p => p.Name).ToArray();

    private static async Task<(string Name, string Value)[]> ServedAsync(ConsoleServer server)
    {
        using var http = new HttpClient();
        using var reply = JsonDocument.Parse(await http.GetStringAsync(server.Url(ParamsPath)));
        return reply.RootElement.GetProperty("dataList").EnumerateArray()
            .Select(p => (p.GetProperty("name").GetString()!, p.GetProperty("value").GetString()!)).ToArray();
    }

    private static Task ScreenshotAsync(IPage page, string name) =>
        page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots, name), FullPage = true });

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Gatefire.slnx"))) return folder.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }

    private sealed record LoggedIn(IBrowserContext Context, IPage Page) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => Context.DisposeAsync();
    }
}
