/*
 * Runs several server hosts against one PostgreSQL database, with StartAnotherAsync adding hosts
 * beside the first. One test alternates a player's requests between two hosts; the other starts
 * four hosts at once on an emptied database to check that migration and seeding tolerate the race.
 */
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

/// <summary>Instances on one PostgreSQL database are interchangeable: whatever one stores, the others serve.</summary>
public class SharedDatabaseTests
{
    [Theory, Postgres]
    public async Task A_device_registered_on_one_instance_logs_in_on_the_other_and_its_score_is_ranked_there(Backend backend)
    {
        await using var first = await ServerHost.StartAsync(backend);
        await using var second = await first.StartAnotherAsync();

        var kvUdid = await ClientFlow.NewDeviceAsync(first);
        // The second host can accept this device only by reading what the first one stored. The
        // upload below goes the other way, using an account created on the second host.
        var login = await ClientFlow.LoginGuestAsync(second, kvUdid, "Ann");
        Assert.Equal("0", login.Code);
        var kvAccount = login.Content.GetProperty("kvAccount").GetString()!;
        Assert.Equal("0", (await ClientFlow.UploadScoreAsync(first, kvAccount, "Ann", "4200")).Code);

        foreach (var which in new[] { "today", "total" })
        {
            var ranking = await ClientFlow.RankingAsync(second, which, kvAccount);
            Assert.Equal("0", ranking.Code);
            var entry = Assert.Single(ranking.Content.EnumerateArray());
            Assert.Equal(("Ann", 4200d), (entry.GetProperty("userName").GetString(), entry.GetProperty("userScore").GetDouble()));
        }
        // A repeated login from the same device must find the existing account, not create
        // another.
        Assert.Equal(kvAccount, (await ClientFlow.LoginGuestAsync(first, kvUdid)).Content.GetProperty("kvAccount").GetString());
    }

    [Theory, Postgres]
    public async Task Instances_starting_together_on_a_new_database_migrate_it_once(Backend backend)
    {
        // This host migrates the database as it starts and then supplies the connection for
        // emptying it, so the four later starts find no tables.
        await using var first = await ServerHost.StartAsync(backend);
        // Every table goes, whichever migrations made it.
        await first.ExecuteSqlAsync("DROP SCHEMA public CASCADE; CREATE SCHEMA public");

        // Each start migrates; under the lock only one of them finds work to do, and the seed is written once.
        var starts = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(first.StartAnotherAsync)));
        try
        {
            // The hosts share the database, so one of them can answer for all. A count other than
            // 15 means the seed is not there exactly once.
            var parameters = await starts[^1].SendAsync(ClientWire.Get("/gameserver/app/v1/gameParam/0123456789abcdef0123456789abcdef"));
            Assert.Equal(15, parameters.Json.GetProperty("dataCount").GetInt32());
        }
        finally
        {
            // The hosts sit in an array, which await using does not cover, so they are disposed
            // here even when the assertion fails.
            foreach (var host in starts) await host.DisposeAsync();
        }
    }
}
