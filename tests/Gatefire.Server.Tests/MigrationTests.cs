/*
 * Checks that a database with an older schema is upgraded when the server starts on it, with its
 * data carried over. The test starts a current host, makes an account, and then turns the schema
 * back by SQL and fills the old tables with known rows. RestartAsync brings the server up again on
 * that database, and the test then reads rankings, daily statistics, parameters and the kept
 * upload log. The version mark differs by backend, so the SQL is put together from a common part
 * and one for SQLite or PostgreSQL.
 */
using System.Net;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class MigrationTests
{
    /// <summary>
    /// Fixes "today" at 2 May 2026, so the rows of 1 May count only for the all-time list.
    /// </summary>
    private static readonly DateTimeOffset May2 = new(2026, 5, 2, 12, 0, 0, TimeSpan.Zero);

    // Back to the schema of the release before board records (and level plays): an upload log, a login log and (on PostgreSQL) each
    // upload's content in its row, with the version mark of that release.
    private const string Downgrade = """
        DROP TABLE records; DROP TABLE boards; DROP TABLE bans; DROP TABLE daily_counts; DROP TABLE account_devices;
        DROP TABLE quota_usage; DROP TABLE server_settings; DROP TABLE admin_sessions;
        DROP TABLE plays; DROP TABLE level_starts; DROP TABLE level_predictions;
        ALTER TABLE admin_audit DROP COLUMN detail;
        ALTER TABLE scores_archive RENAME TO scores;
        CREATE TABLE logins (kvAccount TEXT NOT NULL, gameCode TEXT NOT NULL, day TEXT NOT NULL, at BIGINT NOT NULL);
        """;

    /// <summary>
    /// SQLite keeps this number in the database file itself. Setting it back is what makes the next
    /// start apply the later migrations.
    /// </summary>
    private const string SqliteVersion = "PRAGMA user_version = 3;";

    /// <summary>
    /// Here the mark is a table row, deleted and inserted anew so that one version remains. The
    /// upload gets the two bytes 01 and 02 as content, which the end of the test expects back
    /// through the console.
    /// </summary>
    private const string PostgresVersion = """
        DROP TABLE upload_chunks; ALTER TABLE uploads ADD COLUMN content BYTEA NOT NULL DEFAULT '\x'::bytea;
        INSERT INTO uploads (name, content, size, storedAt) VALUES ('20260501-120000-0123456789abcdef0123456789abcdef.png', '\x0102', 2, 0);
        DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES (2);
        """;

    [Theory, Sqlite, Postgres]
    public async Task A_database_of_the_release_before_is_brought_up_to_date_and_its_uploads_become_each_accounts_best(Backend backend)
    {
        var clock = new ManualClock(May2);
        await using var host = await ServerHost.StartConsoleAsync(backend, configure: options => options with { Clock = clock });
        // The account is made while the schema is still current, so the old rows below can refer
        // to an account that exists.
        var account = await ClientFlow.NewAccountAsync(host, "Ann");
        long At(int day, int hour) => new DateTimeOffset(2026, 5, day, hour, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        // The order within the batch matters: the scores and logins tables exist only once the
        // downgrade has run. The parameter row takes position 99 explicitly, which the check on
        // the next added parameter relies on.
        await host.ExecuteSqlAsync(Downgrade + (backend == Backend.Sqlite ? SqliteVersion : PostgresVersion) + $"""
            INSERT INTO scores (kvAccount, gameCode, rankName, userName, userHead, score, day, at) VALUES
                ('{account}', '{ServerHost.GameCode}', 'normal', 'Ann', 1, 150, '2026-05-01', {At(1, 9)}),
                ('{account}', '{ServerHost.GameCode}', 'normal', 'Ann', 1, 90, '2026-05-02', {At(2, 9)}),
                ('{account}', '{ServerHost.GameCode}', 'normal', 'Ann', 1, 120, '2026-05-02', {At(2, 10)});
            INSERT INTO logins (kvAccount, gameCode, day, at) VALUES
                ('{account}', '{ServerHost.GameCode}', '2026-05-01', {At(1, 8)}), ('{account}', '{ServerHost.GameCode}', '2026-05-02', {At(2, 8)});
            INSERT INTO params (position, name, value, remark, kind) VALUES (99, 'Added', '1', 'by the console of that release', 'int');
            """);

        await using var restarted = await host.RestartAsync();

        // Assert.Single shows that three uploads became one line. The all-time best of 150, 90 and
        // 120 is 150; today's, from 90 and 120 alone, is 120.
        Assert.Equal(150, Assert.Single((await ClientFlow.RankingAsync(restarted, "total", account)).Content.EnumerateArray()).GetProperty("userScore").GetDouble());
        Assert.Equal(120, Assert.Single((await ClientFlow.RankingAsync(restarted, "today", account)).Content.EnumerateArray()).GetProperty("userScore").GetDouble());
        var daily = (await ConsoleApi.GetAsync(restarted, "/admin/api/stats")).Json.GetProperty("daily").EnumerateArray()
            .Select(d => (d.GetProperty("day").GetString(), d.GetProperty("logins").GetInt32(), d.GetProperty("uploads").GetInt32()));
        // The downgrade dropped daily_counts, so these numbers must come from the old logs: one
        // login and one upload on the first day, one login and two uploads on the second.
        Assert.Equal([("2026-05-01", 1, 1), ("2026-05-02", 1, 2)], daily);
        // A row the old console numbered itself does not stand in the way of the next one.
        var added = await ConsoleApi.AddAsync(restarted, "AddedAfter", "2", "int");
        Assert.Equal(HttpStatusCode.Created, added.Status);
        Assert.True(added.Json.GetProperty("position").GetInt64() > 99);
        // The whole upload log is kept beside the records it became.
        Assert.Equal(3L, Convert.ToInt64(await restarted.ExecuteSqlAsync("SELECT COUNT(*) FROM scores_archive")));
        if (backend == Backend.Postgres)
        {
            // Uses the plain HTTP client with its own bearer header, since the answer is the
            // image's bytes and not a JSON reply.
            using var image = await restarted.Client.SendAsync(new HttpRequestMessage(HttpMethod.Get,
                "/admin/api/uploads/20260501-120000-0123456789abcdef0123456789abcdef.png")
            { Headers = { Authorization = new("Bearer", ServerHost.AdminToken) } });
            Assert.Equal([1, 2], await image.Content.ReadAsByteArrayAsync());
        }
    }
}
