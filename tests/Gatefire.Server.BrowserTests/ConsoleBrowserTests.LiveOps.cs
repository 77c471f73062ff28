/*
 * Tests two console pages that deal with levels: the funnel comparing players with bots, and the
 * form that ships a level file. The funnel test first lets a simulated crowd play, then uploads a
 * report of bot results that agrees with the crowd everywhere except on level 6. The shipping test
 * sends one good and one unusable file and compares what lands in the bundle folder. Both sign in
 * through the class's LogInAsync.
 */
using Microsoft.Playwright;
using static Microsoft.Playwright.Assertions;

namespace Gatefire.Server.BrowserTests;

public sealed partial class ConsoleBrowserTests
{
    private const int FunnelLevels = 10;

    // Every level gets a little harder, and level 6 far harder than the bots found it.
    private static double WinChance(int level) => level == 6 ? 0.3 : 0.92 - 0.04 * level;

    [BrowserFact]
    public async Task The_level_funnel_puts_the_players_first_tries_beside_the_bots_and_marks_the_level_they_find_far_harder()
    {
        await using var server = await ConsoleServer.StartAsync();
        await new PlayingCrowd(WinChance, FunnelLevels).PlayAsync(server, players: 120);
        var report = Path.Combine(server.BundleDir, "..", "balance-report.md");
        // The casual figure is the crowd's own chance in tenths, so level 1 with 0.88 becomes
        // 9/10. Level 6 claims 8/10 against a real chance of 0.3, which makes it the only level
        // far off its prediction.
        File.WriteAllLines(report, Enumerable.Range(1, FunnelLevels).Select(level =>
            $"Level{level} expert=10/10 casual={(level == 6 ? 8 : (int)Math.Round(WinChance(level) * 10))}/10 idle=0/10 first_hit_s=5.0 data={PlayingCrowd.VersionOf(level)}"));
        await using var browser = await LogInAsync(server);
        var page = browser.Page;

        await page.GotoAsync(server.Url("/admin/levels"));
        var rows = page.Locator("#funnel tbody tr");
        await Expect(rows.First.Locator("td").First).ToHaveTextAsync("Level1");
        // Without predictions there is nothing to compare with, so no row may be flagged yet.
        await Expect(page.Locator("#funnel tbody tr.flagged")).ToHaveCountAsync(0);
        await page.Locator("#predictions-form input[type=file]").SetInputFilesAsync(report);
        await page.Locator("#predictions-form button[type=submit]").ClickAsync();

        var flagged = page.Locator("#funnel tbody tr.flagged");
        await Expect(flagged).ToHaveCountAsync(1);
        await Expect(flagged.Locator("td").First).ToHaveTextAsync("Level6");
        // The bots' 8/10 from the report, shown as a percentage.
        await Expect(flagged).ToContainTextAsync("80 %");
        await Expect(page.Locator("#funnel-chart rect.real.flagged")).ToHaveCountAsync(1);
        await ScreenshotAsync(page, "console-levels.png");
    }

    [BrowserFact]
    public async Task A_level_file_shipped_on_the_bundles_page_is_listed_with_its_new_version()
    {
        await using var server = await ConsoleServer.StartAsync();
        // Kept beside the bundle folder and not in it, so only the upload can bring the file under
        // the served paths.
        var file = Path.Combine(server.BundleDir, "..", "LevelSequence.json");
        File.WriteAllText(file, """{ "levelid": ["Level1", "Level2"] }""");
        await using var browser = await LogInAsync(server);
        var page = browser.Page;

        await page.GotoAsync(server.Url("/admin/bundles"));
        await page.Locator("#ship-level select[name=path]").SelectOptionAsync("ScriptableObject/LevelSequence.json");
        await page.Locator("#ship-level input[type=file]").SetInputFilesAsync(file);
        await page.Locator("#ship-level button[type=submit]").ClickAsync();

        var listed = page.Locator("#bundle-files tbody tr", new PageLocatorOptions { HasText = "ScriptableObject/LevelSequence.json" });
        await Expect(listed).ToContainTextAsync("served");
        Assert.Equal(File.ReadAllText(file), File.ReadAllText(Path.Combine(server.BundleDir, "android", "ScriptableObject", "LevelSequence.json")));

        // Valid JSON with an empty level list: it parses, so the refusal must come from the check
        // of the content.
        File.WriteAllText(file, """{ "levelid": [] }""");
        await page.Locator("#ship-level input[type=file]").SetInputFilesAsync(file);
        await page.Locator("#ship-level button[type=submit]").ClickAsync();
        await Expect(page.Locator("#ship-level .message")).ToContainTextAsync("does not pass the game's checks");
    }
}
