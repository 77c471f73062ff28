/*
 * Exercises score upload and ranking queries through the client's own calls, with each test run on
 * both SQLite and PostgreSQL. A test starts a host, creates accounts, uploads scores as text, and
 * reads rankings back through Entries, which reduces a reply to name and score pairs. The
 * day-boundary test also hands the host a ManualClock, so that uploads and queries can be placed
 * on chosen UTC days.
 */
using System.Text.Json;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class RankingTests
{
    /// <summary>
    /// The space, ampersand, equals sign and Chinese characters would split or garble an unescaped
    /// field, so the scores come back under this name only if it survives encoding in both
    /// requests.
    /// </summary>
    private const string WeeklyRank = "周榜 A&B=1";
    private static readonly DateTimeOffset Noon = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Keeps the order of the reply, so comparing the result checks the ranking order as well as
    /// the values.
    /// </summary>
    private static (string Name, double Score)[] Entries(Reply ranking) =>
        ranking.Content.EnumerateArray()
            .Select(e => (e.GetProperty("userName").GetString()!, e.GetProperty("userScore").GetDouble()))
            .ToArray();

    [Theory, Sqlite, Postgres]
    public async Task Uploaded_scores_come_back_best_first_in_the_forms_the_client_writes(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);
        var ann = await ClientFlow.NewAccountAsync(host, "Ann");
        var bob = await ClientFlow.NewAccountAsync(host, "Bob");

        // Whole numbers, fractions and the exponent form the client uses from 10 000 000 on.
        foreach (var (account, name, score) in new[] { (ann, "Ann", "150"), (bob, "Bob", "12.5"), (ann, "Ann", "1.234568E+07"), (bob, "Bob", "300") })
            Assert.Equal("0", (await ClientFlow.UploadScoreAsync(host, account, name, score)).Code);

        // The two lists are requested by different accounts yet must be equal: the caller does not
        // affect the result.
        var today = await ClientFlow.RankingAsync(host, "today", ann);
        var total = await ClientFlow.RankingAsync(host, "total", bob);

        (string, double)[] expected = [("Ann", 12345680), ("Bob", 300), ("Ann", 150), ("Bob", 12.5)];
        Assert.Equal("0", today.Code);
        // Each upload keeps its own entry instead of only a player's best, so Ann appears twice.
        // Her 1.234568E+07 must be read as 12345680 and sort above 300.
        Assert.Equal(expected, Entries(today));
        Assert.Equal(expected, Entries(total));
        Assert.Equal([1, 2, 3, 4], today.Content.EnumerateArray().Select(e => e.GetProperty("rank").GetInt32()));
        Assert.Equal(3, today.Content[0].GetProperty("userHead").GetInt32());
        // The account id is what a caller presents in these requests, so it must not appear in a
        // list that other players can read.
        Assert.DoesNotContain(ann, today.Text);
    }

    [Theory, Sqlite, Postgres]
    public async Task Today_holds_only_the_scores_of_the_current_utc_day_and_rankings_are_kept_apart_by_name(Backend backend)
    {
        var clock = new ManualClock(Noon.AddDays(-1));
        await using var host = await ServerHost.StartAsync(backend, clock);
        var account = await ClientFlow.NewAccountAsync(host);
        await ClientFlow.UploadScoreAsync(host, account, "yesterday", "900");
        // The host already holds this clock object, so moving it changes the day for the requests
        // that follow without a restart.
        clock.Now = Noon;
        await ClientFlow.UploadScoreAsync(host, account, "today", "100");
        // A ranking name that needs percent-encoding, in the form body and in the query.
        await ClientFlow.UploadScoreAsync(host, account, "weekly", "5000", rankName: WeeklyRank);

        // The 5000 stored under the other ranking name would lead this list if names were mixed.
        Assert.Equal([("today", 100d)], Entries(await ClientFlow.RankingAsync(host, "today", account)));
        Assert.Equal([("yesterday", 900d), ("today", 100d)], Entries(await ClientFlow.RankingAsync(host, "total", account)));
        Assert.Equal([("weekly", 5000d)], Entries(await ClientFlow.RankingAsync(host, "total", account, rankName: WeeklyRank)));

        clock.Now = Noon.AddDays(1);
        // A day without scores must still give an empty JSON array, not null.
        Assert.Equal(JsonValueKind.Array, (await ClientFlow.RankingAsync(host, "today", account)).Content.ValueKind);
        Assert.Empty(Entries(await ClientFlow.RankingAsync(host, "today", account)));
    }

    [Theory]
    [Sqlite("upload"), Sqlite("today"), Sqlite("total"), Postgres("upload"), Postgres("today"), Postgres("total")]
    public async Task Ranking_calls_with_an_account_id_the_server_never_issued_are_refused(Backend backend, string call)
    {
        await using var host = await ServerHost.StartAsync(backend);
        // No account is created in this test, so the id has nothing to match in the database.
        const string stranger = "ffffffffffffffffffffffffffffffff";

        var reply = call == "upload"
            ? await ClientFlow.UploadScoreAsync(host, stranger, "x", "1")
            : await ClientFlow.RankingAsync(host, call, stranger);

        Assert.Equal("2001", reply.Code);
        Assert.NotEmpty(reply.Json.GetProperty("msg").GetString()!);
    }

}
