using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Gatefire.Bench.ConsolePages;

/// <summary>
/// The data of a game that has run for a month, written straight into the server's tables: devices and one guest
/// account each, most of them of the real game and one in a hundred of client-made game codes, the records and
/// day counts that the logins and score uploads of the last 30 days leave, and the level plays of the real game.
/// </summary>
internal sealed record LargeDataSet(int Devices, int GameCodes, int Scores, int Logins, int Plays, int Levels)
{
    public const string RealGame = "1000000001";

    public static LargeDataSet Default { get; } = new(500_000, 5_000, 2_000_000, 1_000_000, 1_000_000, 20);

    public async Task FillAsync(string dataDir, string? postgres)
    {
        var started = Stopwatch.GetTimestamp();
        await using DbConnection connection = postgres is null
            ? new SqliteConnection($"Data Source={Path.Combine(dataDir, "gatefire-dev.db")};Pooling=False")
            : new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        var now = DateTimeOffset.UtcNow;
        var today = now.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var dialect = postgres is null ? Dialect.Sqlite : Dialect.Postgres;
        foreach (var statement in Statements(dialect))
        {
            await using var command = connection.CreateCommand();
            command.CommandTimeout = 3600;
            command.CommandText = statement;
            Add(command, "now", now.ToUnixTimeMilliseconds());
            Add(command, "today", today);
            Add(command, "devices", Devices);
            Add(command, "junk", GameCodes - 1);
            await command.ExecuteNonQueryAsync();
        }
        await using (var analyze = connection.CreateCommand())
        {
            analyze.CommandTimeout = 3600;
            analyze.CommandText = postgres is null ? "ANALYZE" : "VACUUM ANALYZE";
            await analyze.ExecuteNonQueryAsync();
        }
        Console.WriteLine($"filled {Devices:N0} devices and accounts of {GameCodes:N0} game codes, {Scores:N0} records and {Plays:N0} level plays in {Stopwatch.GetElapsedTime(started).TotalSeconds:F0} s");
    }

    /// <summary>
    /// Row i of each table; account and device i go together. Each account holds its all-time record and those of
    /// three days (days i, i + 10 and i + 20 back, mod 30), as four uploads a month leave them. The plays are those of
    /// Plays / Levels players who each played every level once in the month, the later levels won less often, one in
    /// twenty given up; each play was its player's first try of the level.
    /// </summary>
    private IEnumerable<string> Statements(Dialect d) =>
    [
        d.Insert("devices (kvUdid, imei, androidId, address, mobileType, gameCode, createdAt)", Devices,
            $"'d' || i, 'imei-' || i, 'aid-' || i, 'addr-' || i, 'android', {Code(d, "i")}, @now - {d.Big("i % 30")} * 86400000 - i"),
        d.Insert("accounts (kvAccount, kvUdid, platformType, platformAccount, nikename, head, gameCode)", Devices,
            $"'a' || i, 'd' || i, 'guest', 'd' || i, 'Player ' || i, '', {Code(d, "i")}"),
        d.Insert("account_devices (kvAccount, kvUdid, firstAt, lastAt)", Devices,
            $"'a' || i, 'd' || i, @now - {d.Big("i % 30")} * 86400000 - i, @now - i"),
        d.Insert("records (gameCode, rankName, period, kvAccount, userName, userHead, score, at)", Scores,
            $"{Code(d, "i % @devices")}, 'normal', CASE WHEN i < @devices THEN 'total' ELSE {d.DayBack("(i % @devices + (i / @devices) * 10) % 30")} END, "
            + $"'a' || (i % @devices), 'Player ' || (i % @devices), 1, ({d.Big("i")} * 7919) % 1000003, @now - {d.Big("(i / @devices) * 10 % 30")} * 86400000 - i"),
        // The boards of the real game and of every client-made code, as their first uploads made them.
        "INSERT INTO boards (gameCode, rankName, sortOrder, operator, minScore, maxScore) SELECT DISTINCT gameCode, rankName, 'desc', 'best', 0, 1e12 FROM records",
        // The day counts as the requests would have left them, spread over the counters' shards.
        $"""
        INSERT INTO daily_counts (day, gameCode, kind, shard, count)
        SELECT day, gameCode, kind, shard, COUNT(*) * weight FROM (
            SELECT {d.DayOfMillis("createdAt")} AS day, gameCode, k.kind, k.weight, {d.Number("substr(kvUdid, 2)")} % 16 AS shard
            FROM devices, (SELECT 'device' AS kind, 1 AS weight UNION ALL SELECT 'account', 1 UNION ALL SELECT 'login', {Logins / Devices}
                           UNION ALL SELECT 'upload', {Scores / Devices}) k) counted
        GROUP BY day, gameCode, kind, shard, weight
        """,
        d.Insert("plays (gameCode, day, at, kvAccount, eventId, level, result, tenths, chain, hearts, stars, build, levelVersion, replay, firstTry, receivedAt)", Plays,
            $"'{RealGame}', {d.DayBack("i % 30")}, @now - {d.Big("i % 30")} * 86400000 - i % 1000, 'a' || (i % {Plays / Levels}), 'e' || i, "
            + $"'Level' || (i / {Plays / Levels} + 1), CASE WHEN ({d.Big("i")} * 7919) % 100 >= 95 THEN 'quit' "
            + $"WHEN ({d.Big("i")} * 7919) % 100 < 90 - 3 * (i / {Plays / Levels}) THEN 'victory' ELSE 'defeat' END, "
            + $"150 + ({d.Big("i")} * 31) % 500, 1 + i % 5, i % 3, i % 4, '1.0.1+abc1234', 'ffff00' || (i / {Plays / Levels} + 10), 0, 1, @now"),
        "INSERT INTO level_starts (gameCode, level, kvAccount, firstAt) SELECT gameCode, level, kvAccount, MIN(at) FROM plays GROUP BY gameCode, level, kvAccount",
        "INSERT INTO daily_counts (day, gameCode, kind, shard, count) SELECT day, gameCode, 'play', 0, COUNT(*) FROM plays GROUP BY day, gameCode",
    ];

    /// <summary>The game code of device <paramref name="device"/>: one in a hundred has a client-made one.</summary>
    private static string Code(Dialect d, string device) =>
        $"CASE WHEN ({device}) % 100 = 0 THEN {d.AsText($"1000000002 + (({device}) / 100) % @junk")} ELSE '{RealGame}' END";

    /// <summary>The few expressions in which SQLite and PostgreSQL differ.</summary>
    private sealed record Dialect(Func<string, string> AsText, Func<string, string> Number, Func<string, string> DayBack, Func<string, string> Big,
        Func<string, string> DayOfMillis, Func<string, int, string, string> Insert)
    {
        public static Dialect Sqlite { get; } = new(x => $"CAST({x} AS TEXT)", x => $"CAST({x} AS INTEGER)", days => $"date(@today, '-' || ({days}) || ' days')", x => x,
            Gatefire.Server.Data.SqlDialect.Sqlite.DayOfMillis,
            (table, rows, select) => $"WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i + 1 < {rows}) INSERT INTO {table} SELECT {select} FROM n");

        public static Dialect Postgres { get; } = new(x => $"({x})::text", x => $"({x})::int", days => $"to_char(@today::date - ({days}), 'YYYY-MM-DD')", x => $"{x}::bigint",
            Gatefire.Server.Data.SqlDialect.Postgres.DayOfMillis,
            (table, rows, select) => $"INSERT INTO {table} SELECT {select} FROM generate_series(0, {rows - 1}) AS i");
    }

    private static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
