/*
 * Checks the upgrade of an old SQLite database. The test fills a current database through the
 * client's calls, turns its schema back by SQL, and restarts the host on the same folder so that
 * startup has to migrate it. It then reads the score through the API and the schema straight from
 * the database file.
 */
using Gatefire.Server.Tests.Fixtures;
using Microsoft.Data.Sqlite;

namespace Gatefire.Server.Tests;

public class MigrationTests
{
    [Fact]
    public async Task A_database_of_the_first_release_is_brought_up_to_date_and_keeps_its_scores()
    {
        await using var host = await ServerHost.StartAsync();
        var account = await ClientFlow.NewAccountAsync(host, "Ann");
        await ClientFlow.UploadScoreAsync(host, account, "Ann", "150");
        // Back to the first release's schema and version mark.
        await host.ExecuteSqlAsync("""
            DROP INDEX scores_total; DROP INDEX scores_day;
            CREATE INDEX scores_by_rank ON scores (gameCode, rankName, day, score);
            ALTER TABLE params DROP COLUMN kind; DROP TABLE logins; DROP TABLE admin_audit; DROP TABLE admin_keys;
            PRAGMA user_version = 1;
            """);

        await using var restarted = await host.RestartAsync();
        var total = await ClientFlow.RankingAsync(restarted, "total", account);

        Assert.Equal(150, Assert.Single(total.Content.EnumerateArray()).GetProperty("userScore").GetDouble());
        await using var db = new SqliteConnection($"Data Source={Path.Combine(restarted.DataDir, "gatefire-dev.db")};Pooling=False");
        await db.OpenAsync();
        await using var read = db.CreateCommand();
        // The inner query sorts the names so that the joined text is predictable; an old
        // scores_by_rank left behind would show up in it.
        read.CommandText = "SELECT group_concat(name, ',') FROM (SELECT name FROM sqlite_master WHERE type = 'index' AND tbl_name = 'scores' ORDER BY name)";
        Assert.Equal("scores_day,scores_total", await read.ExecuteScalarAsync());
        read.CommandText = "PRAGMA user_version";
        // SQLite returns integers as long, so the expected value must be 3L: a boxed int 3 would
        // not be equal.
        Assert.Equal(3L, await read.ExecuteScalarAsync());
        // The console's step gives the parameters of the old database their kinds too.
        read.CommandText = "SELECT kind FROM params WHERE name = 'InterCount'";
        Assert.Equal("int", await read.ExecuteScalarAsync());
    }
}
