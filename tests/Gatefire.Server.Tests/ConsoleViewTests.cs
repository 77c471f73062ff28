/*
 * Exercises the console's read-only pages: statistics, rankings, bundle listing and recent
 * uploads, and the time limit on the console's database statements. Tests seed data through the
 * game's calls, or by writing a bundle list to disk, and then compare the JSON that the admin API
 * returns. Where days or recency matter, a ManualClock starting at Yesterday is handed to the host
 * and moved between uploads, so the order of those steps decides the expected numbers. The timeout
 * tests shorten ConsoleStatementTimeout to 300 ms and force a statement past it.
 */
using System.Net;
using Gatefire.Server.Tests.Fixtures;
using Microsoft.Extensions.DependencyInjection;

namespace Gatefire.Server.Tests;

public class ConsoleViewTests
{
    /// <summary>
    /// One hour before midnight UTC, so adding two hours gives 01:00 on 2 May: a new day after a
    /// small step.
    /// </summary>
    private static readonly DateTimeOffset Yesterday = new(2026, 5, 1, 23, 0, 0, TimeSpan.Zero);

    [Theory, Sqlite, Postgres]
    public async Task Stats_count_devices_accounts_and_todays_logins_and_uploads_per_game_code_and_per_day(Backend backend)
    {
        var clock = new ManualClock(Yesterday);
        await using var host = await ServerHost.StartConsoleAsync(backend, clock);
        // Creating an account also registers a device and logs it in, so this one call counts as 1
        // device, 1 account and 1 login for 1 May.
        var early = await ClientFlow.NewAccountAsync(host);
        await ClientFlow.UploadScoreAsync(host, early, "early", "10");
        clock.Now = Yesterday.AddHours(2);
        var account = await ClientFlow.NewAccountAsync(host);
        await ClientFlow.LoginGuestAsync(host, await ClientFlow.NewDeviceAsync(host, "device-0002"));
        await ClientFlow.UploadScoreAsync(host, account, "today", "20");
        // A device that never logs in, which keeps the device and account totals apart.
        await ClientFlow.NewDeviceAsync(host, "device-0003");

        var stats = (await ConsoleApi.GetAsync(host, "/admin/api/stats")).Json;

        Assert.Equal("2026-05-02", stats.GetProperty("day").GetString());
        Assert.Equal(backend == Backend.Sqlite ? "sqlite" : "postgres", stats.GetProperty("backend").GetString());
        var game = stats.GetProperty("games").EnumerateArray().Single();
        // In total 4 devices and 3 accounts, since device-0003 has none. Today's 2 logins are the
        // new account and device-0002, and the early player's login and upload stay out of today's
        // figures.
        Assert.Equal((ServerHost.GameCode, 4, 3, 2, 1),
            (game.GetProperty("gameCode").GetString(), game.GetProperty("devices").GetInt32(), game.GetProperty("accounts").GetInt32(),
                game.GetProperty("loginsToday").GetInt32(), game.GetProperty("uploadsToday").GetInt32()));
        var daily = stats.GetProperty("daily").EnumerateArray()
            .Select(d => (d.GetProperty("day").GetString(), d.GetProperty("devices").GetInt32(), d.GetProperty("logins").GetInt32(), d.GetProperty("uploads").GetInt32()));
        // Oldest day first. The devices add up to the total, 1 + 3 = 4, and the last day repeats
        // today's 2 logins and 1 upload.
        Assert.Equal([("2026-05-01", 1, 1, 1), ("2026-05-02", 3, 2, 1)], daily);
    }

    [Theory, Sqlite, Postgres]
    public async Task A_ranking_is_today_or_all_time_best_first_and_a_nickname_search_keeps_the_real_ranks(Backend backend)
    {
        var clock = new ManualClock(Yesterday);
        await using var host = await ServerHost.StartConsoleAsync(backend, clock);
        var anna = await ClientFlow.NewAccountAsync(host, "Anna");
        await ClientFlow.UploadScoreAsync(host, anna, "Anna", "900");
        clock.Now = Yesterday.AddHours(2);
        // "JOANNA" contains "anna" in another case, and "100%_sure" contains both wildcard
        // characters of SQL LIKE, for the searches below.
        foreach (var (name, score) in new[] { ("Bob", "50"), ("JOANNA", "70"), ("100%_sure", "60") })
            await ClientFlow.UploadScoreAsync(host, await ClientFlow.NewAccountAsync(host, name), name, score);
        // Anna does upload today, but to another board, so she must still be missing from today's
        // "normal" list.
        await ClientFlow.UploadScoreAsync(host, anna, "Anna", "1", rankName: "other");

        async Task<(long, string, double)[]> RankingAsync(string query) =>
            (await ConsoleApi.GetAsync(host, $"/admin/api/rankings?gameCode={ServerHost.GameCode}&rankName=normal&{query}")).Json
            .GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("rank").GetInt64(), e.GetProperty("userName").GetString()!, e.GetProperty("userScore").GetDouble())).ToArray();

        Assert.Equal([(1, "JOANNA", 70), (2, "100%_sure", 60), (3, "Bob", 50)], await RankingAsync("day=today"));
        // Both names match whatever their case. JOANNA's rank is 2 here and 1 in today's list,
        // because ranks belong to the chosen day's list.
        Assert.Equal([(1, "Anna", 900), (2, "JOANNA", 70)], await RankingAsync("day=total&search=anna"));
        // "%25_" arrives as "%_" and is searched for literally. Taken as a LIKE pattern it would
        // match all three names.
        Assert.Equal([(2, "100%_sure", 60)], await RankingAsync("day=today&search=%25_"));
        Assert.Empty(await RankingAsync("day=today&search=_x"));
    }

    /// <summary>
    /// The first query has a day that is neither "today" nor "total"; the second lacks the rank
    /// name.
    /// </summary>
    [Theory]
    [InlineData("/admin/api/rankings?gameCode=1000000001&rankName=normal&day=yesterday")]
    [InlineData("/admin/api/rankings?gameCode=1000000001&day=total")]
    public async Task A_ranking_query_without_its_fields_is_a_bad_request(string path)
    {
        await using var host = await ServerHost.StartConsoleAsync();

        Assert.Equal(HttpStatusCode.BadRequest, (await ConsoleApi.GetAsync(host, path)).Status);
    }

    [Fact]
    public async Task The_bundle_listing_shows_versions_and_sizes_and_marks_files_the_game_cannot_fetch()
    {
        await using var host = await ServerHost.StartConsoleAsync();
        // Replaces the fixture's list. The id and one version are numbers on purpose,
        // "text/gone.txt" has no file, and the last path climbs out of the bundle directory.
        File.WriteAllText(Path.Combine(host.BundleDir, "android", "bundle_list.json"),
            """{"version":"2","id":7,"resource":{"levels/extra/bonus.json":3,"text/news.txt":"1","text/gone.txt":"1","../../secret.txt":"1"}}""");

        var listing = (await ConsoleApi.GetAsync(host, "/admin/api/bundles")).Json;

        // The field has to be absent, not just null, when the list could be read.
        Assert.False(listing.TryGetProperty("error", out _));
        // The number 7 comes out as the string "7", as does the numeric version 3 below, so the
        // console page handles one type.
        Assert.Equal(("2", "7"), (listing.GetProperty("version").GetString(), listing.GetProperty("id").GetString()));
        var files = listing.GetProperty("files").EnumerateArray().ToDictionary(f => f.GetProperty("path").GetString()!);
        // The version is taken from the list, the size from the file on disk.
        Assert.Equal(("3", 14), (files["levels/extra/bonus.json"].GetProperty("version").GetString(), files["levels/extra/bonus.json"].GetProperty("size").GetInt32()));
        Assert.Equal(15, files["text/news.txt"].GetProperty("size").GetInt32());
        Assert.StartsWith("missing", files["text/gone.txt"].GetProperty("problem").GetString());
        Assert.StartsWith("outside", files["../../secret.txt"].GetProperty("problem").GetString());
    }

    /// <summary>
    /// One case for each stage of reading: text that is not valid JSON, valid JSON whose root is an
    /// array, and an object whose "resource" is not itself an object.
    /// </summary>
    [Theory]
    [InlineData("""{"version":"2","resource":{"a.txt":"1",}""", "does not parse")]
    [InlineData("""["a.txt"]""", "is not a JSON object")]
    [InlineData("""{"version":"2","resource":["a.txt"]}""", "has no \"resource\" object")]
    public async Task A_bundle_list_the_game_cannot_read_is_reported_and_still_served_as_it_is(string text, string error)
    {
        await using var host = await ServerHost.StartConsoleAsync();
        File.WriteAllText(Path.Combine(host.BundleDir, "android", "bundle_list.json"), text);

        var listing = (await ConsoleApi.GetAsync(host, "/admin/api/bundles")).Json;

        Assert.Contains(error, listing.GetProperty("error").GetString());
        // Reporting the error neither blocks nor repairs the file: the game's address returns
        // exactly the text that was written.
        Assert.Equal(text, await host.Client.GetStringAsync("/android/bundle_list.json"));
    }

    [Theory, Sqlite, Postgres]
    public async Task Recent_uploads_list_scores_and_images_newest_first(Backend backend)
    {
        var clock = new ManualClock(Yesterday);
        await using var host = await ServerHost.StartConsoleAsync(backend, clock);
        await ClientFlow.UploadScoreAsync(host, await ClientFlow.NewAccountAsync(host), "first", "1");
        // One minute later is 23:01 on the same day, enough to give the two uploads a definite
        // order.
        clock.Now = Yesterday.AddMinutes(1);
        await ClientFlow.UploadScoreAsync(host, await ClientFlow.NewAccountAsync(host), "second", "2");
        await host.SendAsync(ClientWire.Upload("/app/v1/upload/image", "shot.png", [1, 2, 3]));

        var uploads = (await ConsoleApi.GetAsync(host, "/admin/api/uploads")).Json;

        // Each upload set its account's record on the all-time list and on its day's.
        Assert.Equal(["second", "second", "first", "first"], uploads.GetProperty("scores").EnumerateArray().Select(s => s.GetProperty("userName").GetString()));
        // Images are listed apart from scores, by stored name, with the extension kept and the
        // size in bytes, here 3.
        var image = uploads.GetProperty("images").EnumerateArray().Single();
        Assert.EndsWith(".png", image.GetProperty("name").GetString());
        Assert.Equal(3, image.GetProperty("size").GetInt32());
    }

    // A statement that would never end on its own: SQLite counts an endless series, PostgreSQL sleeps.
    [Theory]
    [Sqlite("WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n) SELECT COUNT(*) FROM n")]
    [Postgres("SELECT pg_sleep(30)")]
    public async Task A_console_statement_stops_at_the_statement_timeout_and_a_game_statement_does_not(Backend backend, string endless)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend, configure: options => options with { ConsoleStatementTimeout = TimeSpan.FromMilliseconds(300) });
        // The store is called directly because the lane, console or game, is an argument that
        // decides which limit applies.
        var store = host.Services.GetRequiredService<Data.SqlStore>();
        var started = System.Diagnostics.Stopwatch.StartNew();

        // The two database drivers throw different exception types, so any is accepted here and
        // IsStatementTimeout has to recognise it.
        var failure = await Assert.ThrowsAnyAsync<Exception>(() => store.ScalarAsync(Data.Lane.Console, endless, CancellationToken.None));

        Assert.True(store.IsStatementTimeout(failure), failure.ToString());
        // Ten seconds leaves a slow machine plenty of room over 300 ms, yet lies well under the 30
        // s after which pg_sleep would end by itself.
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(10), $"stopped after {started.Elapsed}");
        // The game's pool carries no such limit, and the console's next statement runs as usual.
        Assert.Equal(1L, Convert.ToInt64(await store.ScalarAsync(Data.Lane.Game, backend == Backend.Sqlite ? "SELECT 1" : "SELECT 1 FROM pg_sleep(0.5)", CancellationToken.None)));
        Assert.Equal(1L, Convert.ToInt64(await store.ScalarAsync(Data.Lane.Console, "SELECT 1", CancellationToken.None)));
    }

    /// <summary>
    /// Runs on PostgreSQL alone, as it relies on a table lock held by a second connection.
    /// </summary>
    [Theory, Postgres]
    public async Task A_console_page_whose_query_is_stopped_answers_503_saying_so(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend, configure: options => options with { ConsoleStatementTimeout = TimeSpan.FromMilliseconds(300) });
        await using var locker = new Npgsql.NpgsqlConnection(host.Postgres);
        await locker.OpenAsync();
        // The lock lasts as long as this transaction, so it has to stay open until the reply is
        // in; disposing it uncommitted rolls it back and frees the table.
        await using var transaction = await locker.BeginTransactionAsync();
        // ACCESS EXCLUSIVE conflicts even with a plain SELECT, so the console's read of params
        // waits until its limit stops it.
        await using (var lockParams = new Npgsql.NpgsqlCommand("LOCK TABLE params IN ACCESS EXCLUSIVE MODE", locker, transaction))
            await lockParams.ExecuteNonQueryAsync();

        var reply = await ConsoleApi.GetAsync(host, "/admin/api/params");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.Status);
        // The limit is given in seconds, so 300 ms reads as "0.3 s"; the message follows the
        // configured option.
        Assert.Equal("the database query took longer than 0.3 s and was stopped; try a narrower page or search", reply.Json.GetProperty("msg").GetString());
    }
}
