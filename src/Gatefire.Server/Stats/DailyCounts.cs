using System.Data.Common;
using Gatefire.Server.Data;

namespace Gatefire.Server.Stats;

/// <summary>
/// Counts of events per UTC day and game code (devices registered, accounts created, logins, score uploads, level plays), kept
/// as they happen so that the overview reads a few rows instead of scanning the tables. Each count is spread over
/// <see cref="Shards"/> rows picked at random: on PostgreSQL a row is locked until its transaction commits, and one
/// row per game and day would make every upload of a game wait for the one before it.
/// </summary>
internal static class DailyCounts
{
    public const string Devices = "device";
    public const string Accounts = "account";
    public const string Logins = "login";
    public const string Uploads = "upload";
    public const string Plays = "play";

    private const int Shards = 16;

    public static Task AddAsync(DbConnection connection, DbTransaction? transaction, string day, string gameCode, string kind, CancellationToken cancel,
        long count = 1) =>
        SqlStore.RunAsync(connection, transaction, """
            INSERT INTO daily_counts (day, gameCode, kind, shard, count) VALUES (@day, @gameCode, @kind, @shard, @count)
            ON CONFLICT (day, gameCode, kind, shard) DO UPDATE SET count = daily_counts.count + excluded.count
            """, cancel, ("day", day), ("gameCode", gameCode), ("kind", kind), ("shard", Random.Shared.Next(Shards)), ("count", count));
}
