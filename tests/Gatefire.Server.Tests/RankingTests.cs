/*
 * Checks the score boards from upload to ranking: which score stands as an account's record, how
 * lines are ordered, and which uploads are refused. Tests make accounts and upload through
 * ClientFlow, set a board's rules through the console with SetRulesAsync, and read the lists back
 * through Entries. Two lists are compared throughout: "today", for the current UTC day, and
 * "total", for all time. Rules are set before the scores they should govern, and a ManualClock is
 * moved between uploads where the day or the order in time matters.
 */
using System.Net;
using System.Text.Json;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class RankingTests
{
    /// <summary>
    /// Holds Chinese characters, a space, "&amp;" and "=". Sent without encoding, the last two
    /// would split the name into separate fields.
    /// </summary>
    private const string WeeklyRank = "周榜 A&B=1";
    private static readonly DateTimeOffset Noon = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Keeps the order in which the server lists the lines, so comparing the result checks the
    /// ranking as well as the values.
    /// </summary>
    private static (string Name, double Score)[] Entries(Reply ranking) =>
        ranking.Content.EnumerateArray()
            .Select(e => (e.GetProperty("userName").GetString()!, e.GetProperty("userScore").GetDouble()))
            .ToArray();

    /// <summary>
    /// Sends all rules of the "normal" board at once. The default range, 0 to 1e12, is the one a
    /// board has without rules of its own. The @ is needed because operator is a C# keyword; the
    /// JSON field is named "operator".
    /// </summary>
    private static Task<Reply> SetRulesAsync(ServerHost host, string sortOrder, string op, double min = 0, double max = 1e12) =>
        ConsoleApi.SendJsonAsync(host, HttpMethod.Put, "/admin/api/boards/rules",
            new { gameCode = ServerHost.GameCode, rankName = "normal", sortOrder, @operator = op, minScore = min, maxScore = max });

    [Theory, Sqlite, Postgres]
    public async Task An_account_has_one_line_per_board_holding_its_best_in_the_forms_the_client_writes(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);
        var ann = await ClientFlow.NewAccountAsync(host, "Ann");
        var bob = await ClientFlow.NewAccountAsync(host, "Bob");

        // Whole numbers, fractions and the exponent form the client uses from 10 000 000 on; each account uploads
        // more than once, and only its best stands.
        foreach (var (account, name, score) in new[] { (ann, "Ann", "150"), (bob, "Bob", "12.5"), (ann, "Ann", "1.234568E+07"), (bob, "Bob", "300"), (ann, "Ann", "90") })
            Assert.Equal("0", (await ClientFlow.UploadScoreAsync(host, account, name, score)).Code);

        // Ann asks for one list and Bob for the other, and both must get the same lines: who asks
        // does not change the board.
        var today = await ClientFlow.RankingAsync(host, "today", ann);
        var total = await ClientFlow.RankingAsync(host, "total", bob);

        (string, double)[] expected = [("Ann", 12345680), ("Bob", 300)];
        // Ann's 1.234568E+07 is 12345680 and outlives her later 90; Bob's 300 replaces his 12.5.
        Assert.Equal("0", today.Code);
        Assert.Equal(expected, Entries(today));
        Assert.Equal(expected, Entries(total));
        Assert.Equal([1, 2], today.Content.EnumerateArray().Select(e => e.GetProperty("rank").GetInt32()));
        Assert.Equal(3, today.Content[0].GetProperty("userHead").GetInt32());
        // Looks through the whole reply text, so the account id may not show up under any field
        // name, not even for the account that asked.
        Assert.DoesNotContain(ann, today.Text);
    }

    [Theory, Sqlite, Postgres]
    public async Task Today_holds_the_records_of_the_current_utc_day_and_boards_are_kept_apart_by_name(Backend backend)
    {
        // The clock starts a day early, so that the first upload already belongs to yesterday when
        // the clock moves on to Noon.
        var clock = new ManualClock(Noon.AddDays(-1));
        await using var host = await ServerHost.StartAsync(backend, clock);
        var account = await ClientFlow.NewAccountAsync(host);
        await ClientFlow.UploadScoreAsync(host, account, "yesterday", "900");
        clock.Now = Noon;
        await ClientFlow.UploadScoreAsync(host, account, "today", "100");
        // A rank name that needs percent-encoding, in the form body and in the query.
        await ClientFlow.UploadScoreAsync(host, account, "weekly", "5000", rankName: WeeklyRank);

        // Today's own best is today's line; yesterday's stays the all-time record, under the name it was set with.
        Assert.Equal([("today", 100d)], Entries(await ClientFlow.RankingAsync(host, "today", account)));
        // 900 beats 100 for all time. The user names differ per upload, so the name on the line
        // tells which upload set the record.
        Assert.Equal([("yesterday", 900d)], Entries(await ClientFlow.RankingAsync(host, "total", account)));
        Assert.Equal([("weekly", 5000d)], Entries(await ClientFlow.RankingAsync(host, "total", account, rankName: WeeklyRank)));

        // Moves to a day without uploads. The list must then be an empty JSON array and not null
        // or missing, which is why the kind of value is checked apart from its emptiness.
        clock.Now = Noon.AddDays(1);
        Assert.Equal(JsonValueKind.Array, (await ClientFlow.RankingAsync(host, "today", account)).Content.ValueKind);
        Assert.Empty(Entries(await ClientFlow.RankingAsync(host, "today", account)));
    }

    // What each operator leaves of the uploads 50, 80, 30, 60 on both lists, in either order.
    [Theory]
    [Sqlite("desc", "best", 80d), Sqlite("asc", "best", 30d), Sqlite("desc", "set", 60d), Sqlite("asc", "incr", 220d)]
    [Postgres("desc", "best", 80d), Postgres("asc", "best", 30d), Postgres("desc", "set", 60d), Postgres("asc", "incr", 220d)]
    public async Task A_boards_operator_decides_what_an_upload_does_to_the_record(Backend backend, string sortOrder, string op, double kept)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        // The rules must be in place before the first upload, because the operator is applied as
        // each score arrives.
        Assert.Equal(HttpStatusCode.OK, (await SetRulesAsync(host, sortOrder, op)).Status);
        var account = await ClientFlow.NewAccountAsync(host, "Ann");

        // With "best" descending the record goes 50, 80, 80, 80, and ascending 50, 50, 30, 30.
        // "set" keeps the latest, 60, and "incr" adds them up: 50 + 80 + 30 + 60 = 220.
        foreach (var score in new[] { "50", "80", "30", "60" }) Assert.Equal("0", (await ClientFlow.UploadScoreAsync(host, account, "Ann", score)).Code);

        Assert.Equal([("Ann", kept)], Entries(await ClientFlow.RankingAsync(host, "total", account)));
        Assert.Equal([("Ann", kept)], Entries(await ClientFlow.RankingAsync(host, "today", account)));
    }

    // Equal scores: the record set earlier ranks first, whichever way the board sorts.
    [Theory]
    [Sqlite("desc", new[] { "first", "second", "low" }), Sqlite("asc", new[] { "low", "first", "second" })]
    [Postgres("desc", new[] { "first", "second", "low" }), Postgres("asc", new[] { "low", "first", "second" })]
    public async Task Equal_scores_rank_the_earlier_record_first_in_either_sort_order(Backend backend, string sortOrder, string[] expected)
    {
        var clock = new ManualClock(Noon);
        await using var host = await ServerHost.StartConsoleAsync(backend, clock);
        await SetRulesAsync(host, sortOrder, "best");
        // "first" is uploaded last but at the earliest time, so the order shows the time and not the order of the rows.
        var second = await ClientFlow.NewAccountAsync(host, "second");
        var first = await ClientFlow.NewAccountAsync(host, "first");
        var low = await ClientFlow.NewAccountAsync(host, "low");
        // Uploads arrive as second, low, first, but their times are minutes 2, 3 and 1, so the
        // clock goes back for the last. Accounts were created in yet another order, which rules
        // out creation order as the tie-breaker.
        foreach (var (account, name, score, minute) in new[] { (second, "second", "100", 2), (low, "low", "50", 3), (first, "first", "100", 1) })
        {
            clock.Now = Noon.AddMinutes(minute);
            await ClientFlow.UploadScoreAsync(host, account, name, score);
        }

        foreach (var list in new[] { "today", "total" })
            Assert.Equal(expected, Entries(await ClientFlow.RankingAsync(host, list, low)).Select(e => e.Name));
    }

    /// <summary>
    /// Each row holds a score and the reply code. Both ends of the range are allowed: 1e12 and 0
    /// pass, while 1000000000001 and -1 do not. The largest double is a valid number and so is
    /// refused for its range with 2002, not as malformed. 4.9e-324, the smallest double above zero,
    /// passes.
    /// </summary>
    public static TheoryData<string, string> Scores => new()
    {
        { "1.7976931348623157e308", "2002" },
        { "-1e308", "2002" },
        { "-1", "2002" },
        { "1000000000001", "2002" },
        { "1e12", "0" },
        { "0", "0" },
        { "4.9e-324", "0" },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public async Task A_score_outside_the_default_range_is_refused_with_2002_and_a_warning(string score, string code)
    {
        await using var host = await ServerHost.StartAsync();
        var account = await ClientFlow.NewAccountAsync(host, "Ann");

        var reply = await ClientFlow.UploadScoreAsync(host, account, "Ann", score);

        Assert.Equal(code, reply.Code);
        // A refused score must leave no line on the board at all, while an accepted one gives
        // exactly one.
        Assert.Equal(code == "0" ? 1 : 0, Entries(await ClientFlow.RankingAsync(host, "total", account)).Length);
        // Tests both directions: a refusal writes the warning, and an accepted score must not.
        Assert.Equal(code != "0", host.Log.Lines.Any(line => line.StartsWith("Warning") && line.Contains("refused: normal takes 0 to 1000000000000")));
    }

    [Theory, Sqlite, Postgres]
    public async Task A_range_set_in_the_console_holds_for_the_next_upload(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend);
        await SetRulesAsync(host, "desc", "best", min: 10, max: 20);
        var account = await ClientFlow.NewAccountAsync(host, "Ann");

        // 21 would pass under the default range, so its refusal shows that the new limit is in
        // force. 20, the limit itself, is still accepted.
        Assert.Equal("2002", (await ClientFlow.UploadScoreAsync(host, account, "Ann", "21")).Code);
        Assert.Equal("0", (await ClientFlow.UploadScoreAsync(host, account, "Ann", "20")).Code);
        Assert.Equal([("Ann", 20d)], Entries(await ClientFlow.RankingAsync(host, "total", account)));
    }

    // 32 characters after trimming, counted as the game counts them: an emoji is one, never cut in half.
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456789", "abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮", "🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮🎮")]
    [InlineData("Ann                                  x", "Ann")]
    public async Task A_player_name_is_trimmed_and_cut_to_32_characters_on_login_and_upload(string sent, string stored)
    {
        await using var host = await ServerHost.StartAsync();

        // The same raw name goes to the login and to the upload, and both must store the same
        // result. In the last row the cut drops the "x" and leaves trailing spaces, so the name
        // has to be trimmed after cutting too. An emoji takes two UTF-16 units, so 32 of them make
        // a string of length 64.
        var login = await ClientFlow.LoginGuestAsync(host, await ClientFlow.NewDeviceAsync(host), sent);
        var account = login.Content.GetProperty("kvAccount").GetString()!;
        await ClientFlow.UploadScoreAsync(host, account, sent, "10");

        // "nikename" is the field's spelling in the reply, so the lookup must use it as it stands.
        Assert.Equal(stored, login.Content.GetProperty("nikename").GetString());
        Assert.Equal(stored, Entries(await ClientFlow.RankingAsync(host, "total", account)).Single().Name);
    }

    [Theory]
    [Sqlite("upload"), Sqlite("today"), Sqlite("total"), Postgres("upload"), Postgres("today"), Postgres("total")]
    public async Task Ranking_calls_with_an_account_id_the_server_never_issued_are_refused(Backend backend, string call)
    {
        await using var host = await ServerHost.StartAsync(backend);
        const string stranger = "ffffffffffffffffffffffffffffffff";

        // The values "today" and "total" double as the list name passed to RankingAsync; only
        // "upload" takes the other branch. The score of 1 lies within the range, so the unknown
        // account is the only reason to refuse.
        var reply = call == "upload"
            ? await ClientFlow.UploadScoreAsync(host, stranger, "x", "1")
            : await ClientFlow.RankingAsync(host, call, stranger);

        Assert.Equal("2001", reply.Code);
        Assert.NotEmpty(reply.Json.GetProperty("msg").GetString()!);
    }
}
