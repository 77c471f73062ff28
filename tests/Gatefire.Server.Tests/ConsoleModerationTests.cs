/*
 * Drives the admin console's moderation and listing endpoints against a started test server, then
 * checks the effect from both sides: the rankings the game client reads and the JSON, CSV or audit
 * log the console returns. Tests start their own host, seed it through the client's ordinary
 * account and upload calls, and act through the console API, so seeding has to come before the
 * moderation step. NamesAsync, ConsoleLinesAsync and ActionsAsync reduce the replies to arrays
 * that can be compared whole, order included. The export test goes below HTTP and builds its own
 * RankingStore over the host's SqlStore.
 */
using System.Net;
using System.Text.Json;
using Gatefire.Server.Rankings;
using Gatefire.Server.Tests.Fixtures;
using Microsoft.Extensions.DependencyInjection;

namespace Gatefire.Server.Tests;

public class ConsoleModerationTests
{
    /// <summary>
    /// Has neither a leading question mark nor a trailing ampersand, so callers place it right
    /// after "?" and join further fields with "&amp;".
    /// </summary>
    private const string Board = "gameCode=" + ServerHost.GameCode + "&rankName=normal";

    /// <summary>
    /// Asks through the game's own ranking call as the given account, so the result is what a
    /// player sees: names only, in list order. The list is "total" unless "today" is passed.
    /// </summary>
    private static async Task<string[]> NamesAsync(ServerHost host, string kvAccount, string list = "total") =>
        (await ClientFlow.RankingAsync(host, list, kvAccount)).Content.EnumerateArray().Select(e => e.GetProperty("userName").GetString()!).ToArray();

    /// <summary>
    /// Reads the same board from the console's side. The query has to carry the day as well, since
    /// Board names only the game code and the rank name.
    /// </summary>
    private static async Task<JsonElement[]> ConsoleLinesAsync(ServerHost host, string query) =>
        (await ConsoleApi.GetAsync(host, $"/admin/api/rankings?{Board}&{query}")).Json.GetProperty("entries").EnumerateArray().ToArray();

    /// <summary>
    /// Keeps the log's order, newest entry first, which is why the tests below name the latest
    /// action before the earlier one.
    /// </summary>
    private static async Task<string[]> ActionsAsync(ServerHost host) =>
        (await ConsoleApi.GetAsync(host, "/admin/api/audit")).Json.EnumerateArray().Select(a => a.GetProperty("action").GetString()!).ToArray();

    /// <summary>Two players on the board: Ann with 900, Bob with 100.</summary>
    private static async Task<(string Ann, string Bob)> AnnAndBobAsync(ServerHost host)
    {
        var ann = await ClientFlow.NewAccountAsync(host, "Ann");
        var bob = await ClientFlow.NewAccountAsync(host, "Bob");
        // One upload sets the account's record on the all-time list and on the day's list, so this
        // setup leaves four records, two for each player.
        await ClientFlow.UploadScoreAsync(host, ann, "Ann", "900");
        await ClientFlow.UploadScoreAsync(host, bob, "Bob", "100");
        return (ann, bob);
    }

    /// <summary>
    /// The Sqlite and Postgres attributes supply the backend argument, so the same steps are
    /// checked on both databases.
    /// </summary>
    [Theory, Sqlite, Postgres]
    public async Task A_deleted_score_leaves_both_lists_and_a_reset_empties_the_board(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        var (ann, _) = await AnnAndBobAsync(host);

        // The console deletes by record id, which the game's own list is not asked for here; the
        // id is taken from Ann's all-time line.
        var annLine = (await ConsoleLinesAsync(host, "day=total")).First(e => e.GetProperty("userName").GetString() == "Ann");
        Assert.Equal(HttpStatusCode.OK, (await ConsoleApi.SendJsonAsync(host, HttpMethod.Delete, $"/admin/api/records/{annLine.GetProperty("id").GetInt64()}", new { })).Status);

        Assert.Equal(["Bob"], await NamesAsync(host, ann));
        // Only the all-time record's id was sent, yet the day's list has to lose Ann too;
        // otherwise a removed score would still show under "today".
        Assert.Equal(["Bob"], await NamesAsync(host, ann, "today"));
        var reset = await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, "/admin/api/boards/reset", new { gameCode = ServerHost.GameCode, rankName = "normal" });
        // Ann's two records are already gone, so the two that the reset counts are Bob's: one
        // all-time, one for the day.
        Assert.Equal(2, reset.Json.GetProperty("deleted").GetInt32());
        Assert.Empty(await NamesAsync(host, ann));
        Assert.Equal(["board.reset", "record.delete"], (await ActionsAsync(host))[..2]);
    }

    [Theory, Sqlite, Postgres]
    public async Task A_banned_account_is_refused_with_2004_and_hidden_until_the_ban_is_lifted(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        var (ann, bob) = await AnnAndBobAsync(host);

        Assert.Equal(HttpStatusCode.OK, (await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, $"/admin/api/players/{ann}/ban", new { })).Status);
        // 950 would beat Ann's 900. That makes the refusal visible in the data: the player page
        // further down must still hold 900 twice.
        var refused = await ClientFlow.UploadScoreAsync(host, ann, "Ann", "950");
        var player = (await ConsoleApi.GetAsync(host, $"/admin/api/players/{ann}")).Json;

        Assert.Equal("2004", refused.Code);
        Assert.Equal(["Bob"], await NamesAsync(host, bob));
        // Bob was second with 100. With Ann hidden he is the one line left and his rank closes up
        // to 1.
        Assert.Equal([1L], (await ConsoleLinesAsync(host, "day=total")).Select(e => e.GetProperty("rank").GetInt64()));
        Assert.NotEqual(JsonValueKind.Null, player.GetProperty("bannedAt").ValueKind);
        // The player page still shows what the account holds, and where it logged in from.
        Assert.Equal([900d, 900d], player.GetProperty("records").EnumerateArray().Select(r => r.GetProperty("userScore").GetDouble()));
        Assert.Single(player.GetProperty("devices").EnumerateArray());

        Assert.Equal(HttpStatusCode.OK, (await ConsoleApi.SendJsonAsync(host, HttpMethod.Delete, $"/admin/api/players/{ann}/ban", new { })).Status);
        // The ban hid the records without removing them, so lifting it puts Ann back in first
        // place with no new upload.
        Assert.Equal(["Ann", "Bob"], await NamesAsync(host, bob));
        Assert.Equal(["account.unban", "account.ban"], (await ActionsAsync(host))[..2]);
    }

    [Fact]
    public async Task A_list_is_paged_past_its_first_page_with_real_ranks_and_a_search_counts_past_hidden_records()
    {
        // A limit of 3 makes a page three lines long, so eight players are enough to reach a third
        // page.
        await using var host = await ServerHost.StartConsoleAsync(configure: options => options with { RankingLimit = 3 });
        var accounts = new List<string>();
        // Scores run from 99 for "odd 1" down to 92 for "even 8", so the number in a name is also
        // its rank before the ban.
        for (var i = 1; i <= 8; i++)
        {
            accounts.Add(await ClientFlow.NewAccountAsync(host, $"P{i}"));
            await ClientFlow.UploadScoreAsync(host, accounts[^1], i % 2 == 0 ? $"even {i}" : $"odd {i}", $"{100 - i}");
        }
        // Index 1 is the second player, "even 2" with 98. Seven visible lines remain.
        await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, $"/admin/api/players/{accounts[1]}/ban", new { });

        async Task<(long, string)[]> LinesAsync(string query) =>
            (await ConsoleLinesAsync(host, "day=total&" + query)).Select(e => (e.GetProperty("rank").GetInt64(), e.GetProperty("userName").GetString()!)).ToArray();

        // "even 2" is banned: every rank after it moves up one.
        Assert.Equal([(4, "odd 5"), (5, "even 6"), (6, "odd 7")], await LinesAsync("page=2"));
        // Pages one and two take six of the seven visible lines, so the last page holds a single
        // one.
        Assert.Equal([(7, "even 8")], await LinesAsync("page=3"));
        // The search ignores case and keeps board ranks instead of numbering the matches from 1.
        // "even 2" matches too, but being hidden it must not use up one of the page's three
        // places.
        Assert.Equal([(3, "even 4"), (5, "even 6"), (7, "even 8")], await LinesAsync("search=EVEN"));
        // The matches are odd 1, 3, 5 and 7. The first three fill page one, so page two starts at
        // the fourth, whose rank on the whole board is 6.
        Assert.Equal([(6, "odd 7")], await LinesAsync("search=odd&page=2"));
    }

    // Ties across the end of a batch: the export goes on after the last line it wrote, not after its score.
    [Theory]
    [Sqlite("desc", new[] { "a", "b", "c", "d", "e" }), Sqlite("asc", new[] { "e", "d", "a", "b", "c" })]
    [Postgres("desc", new[] { "a", "b", "c", "d", "e" }), Postgres("asc", new[] { "e", "d", "a", "b", "c" })]
    public async Task An_export_in_small_batches_writes_every_visible_line_once_in_the_lists_order(Backend backend, string sortOrder, string[] expected)
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        await using var host = await ServerHost.StartConsoleAsync(backend, clock);
        await ConsoleApi.SendJsonAsync(host, HttpMethod.Put, "/admin/api/boards/rules",
            new { gameCode = ServerHost.GameCode, rankName = "normal", sortOrder, @operator = "best", minScore = 0, maxScore = 1000 });
        // The banned player uploads first and shares the score 50, so it would stand ahead of "a"
        // in the tie. The export has to step over it without giving it a line or a rank.
        var banned = await ClientFlow.NewAccountAsync(host, "banned");
        await ClientFlow.UploadScoreAsync(host, banned, "banned", "50");
        foreach (var (name, score) in new[] { ("a", "50"), ("b", "50"), ("c", "50"), ("d", "40"), ("e", "30") })
        {
            // Equal scores are ordered by time, earlier first, so each upload needs its own
            // second. That order holds in both directions: "asc" turns the scores round but still
            // lists a, b, c.
            clock.Now = clock.Now.AddSeconds(1);
            await ClientFlow.UploadScoreAsync(host, await ClientFlow.NewAccountAsync(host, name), name, score);
        }
        await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, $"/admin/api/players/{banned}/ban", new { });
        // Built by hand because the batch size is a constructor argument. With 2, "desc" reads a
        // b, c d, e, and "asc" reads e d, a b, c, so the three-way tie is split between batches
        // either way.
        var rankings = new RankingStore(host.Services.GetRequiredService<Data.SqlStore>(), exportBatch: 2);
        var board = (await rankings.BoardAsync(ServerHost.GameCode, "normal", CancellationToken.None))!;

        var written = new List<RecordLine>();
        await rankings.ExportAsync(board, RankDay.AllTime, line => { written.Add(line); return Task.CompletedTask; }, CancellationToken.None);

        Assert.Equal(expected, written.Select(line => line.UserName));
        // Ranks run on across batches; a count restarted for each batch would give 1, 2, 1, 2, 1.
        Assert.Equal([1L, 2, 3, 4, 5], written.Select(line => line.Rank));
    }

    [Fact]
    public async Task The_csv_export_quotes_names_and_keeps_a_spreadsheet_from_reading_one_as_a_formula()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        // Holds quotes and a comma as well as the leading equals sign, so one name exercises both
        // the quoting and the formula guard.
        const string formula = "=HYPERLINK(\"http://x.io\",\"y\")";
        await ClientFlow.UploadScoreAsync(host, await ClientFlow.NewAccountAsync(host), formula, "20");
        await ClientFlow.UploadScoreAsync(host, await ClientFlow.NewAccountAsync(host), "Zoë, \"the\" best", "10");

        var csv = await ConsoleApi.GetAsync(host, $"/admin/api/rankings.csv?{Board}&day=total");

        // Rows end in CRLF. Dropping empty entries removes the piece after the final line break.
        var lines = csv.Text.Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("rank,userName,userScore,userHead,at,kvAccount", lines[0]);
        // The apostrophe goes inside the quotes, in front of the equals sign, and makes a
        // spreadsheet take the cell as text; each inner quote is doubled. The comparison stops
        // before the time and account columns.
        Assert.StartsWith("1,\"'=HYPERLINK(\"\"http://x.io\"\",\"\"y\"\")\",20,3,", lines[1]);
        Assert.StartsWith("2,\"Zoë, \"\"the\"\" best\",10,3,", lines[2]);
    }

    [Fact]
    public async Task The_board_picker_finds_boards_by_game_code_or_rank_name()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        var account = await ClientFlow.NewAccountAsync(host);
        foreach (var rankName in new[] { "normal", "weekly", "Weekend_cup" }) await ClientFlow.UploadScoreAsync(host, account, "Ann", "1", rankName);

        // Escaping keeps any character of the search from being read as part of the URL. Names
        // come back in the order the console lists them.
        async Task<string[]> FindAsync(string search) => (await ConsoleApi.GetAsync(host, "/admin/api/boards?search=" + Uri.EscapeDataString(search))).Json
            .EnumerateArray().Select(b => b.GetProperty("rankName").GetString()!).ToArray();

        Assert.Equal(["Weekend_cup", "weekly"], await FindAsync("WEEK"));
        // The text may sit in the middle of a name: "d_c" joins the two halves of "Weekend_cup".
        Assert.Equal(["Weekend_cup"], await FindAsync("d_c"));
        // Part of the game code is enough, and all three boards share that code, so each of them
        // is found.
        Assert.Equal(3, (await FindAsync(ServerHost.GameCode[..4])).Length);
        Assert.Empty(await FindAsync("monthly"));
    }

    [Theory, Sqlite, Postgres]
    public async Task An_uploaded_image_is_shown_an_upload_of_another_kind_only_downloaded_and_no_path_reaches_beyond_the_uploads(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];
        // The reply's "file" is the name to ask for later; the test never assumes that the
        // uploaded name was kept.
        var image = (await host.SendAsync(ClientWire.Upload("/app/v1/upload/image", "shot.png", png))).Content.GetProperty("file").GetString();
        var svg = (await host.SendAsync(ClientWire.Upload("/app/v1/upload/image", "x.svg", "<svg onload=\"alert(1)\"/>"u8.ToArray()))).Content.GetProperty("file").GetString();

        // Goes to the HttpClient directly because the checks need the raw headers and bytes. The
        // admin token therefore has to be added by hand.
        async Task<HttpResponseMessage> ViewAsync(string name) => await host.Client.SendAsync(
            new HttpRequestMessage(HttpMethod.Get, "/admin/api/uploads/" + name) { Headers = { Authorization = new("Bearer", ServerHost.AdminToken) } });

        using var shown = await ViewAsync(image!);
        Assert.Equal("image/png", shown.Content.Headers.ContentType?.MediaType);
        Assert.Equal(png, await shown.Content.ReadAsByteArrayAsync());
        using var downloaded = await ViewAsync(svg!);
        // The upload itself is accepted, but this type together with the attachment disposition
        // makes a browser save the file instead of rendering it, so its onload script does not run
        // in the console's page.
        Assert.Equal("application/octet-stream", downloaded.Content.Headers.ContentType?.MediaType);
        Assert.Equal("attachment", downloaded.Content.Headers.ContentDisposition?.DispositionType);
        // The encoded slash keeps the first name one path segment, so the client does not fold the
        // dots away before sending. The second name simply has no upload behind it. Both must
        // answer 404.
        foreach (var name in new[] { "..%2Fgatefire-dev.db", "20260101-000000-0123456789abcdef0123456789abcdef.png" })
        {
            using var refused = await ViewAsync(name);
            Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);
        }
    }
}
