/*
 * Turns the store's operations on devices, games, accounts, scores and parameters into SQL, and
 * leaves connections, schema steps, migration and uploads to the backend's subclass. A typical
 * operation opens a connection, runs a command built by Command, directly or through ExecuteAsync
 * or ScalarAsync, and disposes of both before it returns. The tables must exist first, so
 * MigrateAsync has to finish before the other operations are used; the subclass calls
 * ApplyMigrationsAsync from it. Where a write depends on another row, the check is part of the
 * same statement, so no transaction is needed around it.
 */
using System.Data.Common;

namespace Gatefire.Server.Data;

/// <summary>
/// The statements both database backends share. Every value travels as a parameter ("@name" works for both
/// providers); each call takes a pooled connection of its own, so concurrent requests stay independent.
/// </summary>
internal abstract class SqlStore : IServerStore
{
    public abstract string Backend { get; }

    public abstract string Describe();

    /// <summary>The schema steps of this backend, in version order.</summary>
    protected abstract IReadOnlyList<Migration> Migrations { get; }

    public abstract Task MigrateAsync(CancellationToken cancel = default);

    public abstract Task SaveUploadAsync(string name, Stream content, CancellationToken cancel = default);

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Must return a connection that is already open. The caller owns it and has to dispose of it,
    /// which hands it back to the pool.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancel);

    public abstract Task<IReadOnlyList<StoredUpload>> RecentUploadsAsync(int limit, CancellationToken cancel = default);

    /// <summary>An open connection for the operator console, whose statements live beside these.</summary>
    public ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancel) => OpenAsync(cancel);

    public async Task<bool> IsReachableAsync(CancellationToken cancel = default)
    {
        try
        {
            await using var connection = await OpenAsync(cancel);
            return await ScalarAsync(connection, "SELECT 1", cancel) is not null;
        }
        catch (DbException)
        {
            // Only database errors count as unreachable. A cancelled request still surfaces as a
            // cancellation, so a caller that gives up is not told that the database is down.
            return false;
        }
    }

    public async Task<string> RegisterDeviceAsync(DeviceRegistration device, DateTimeOffset at, CancellationToken cancel = default)
    {
        // A new id, 32 hex digits without hyphens, is drawn on every call. Nothing looks for an
        // earlier row with the same imei, so registering one phone twice yields two devices.
        var kvUdid = Guid.NewGuid().ToString("N");
        await using var connection = await OpenAsync(cancel);
        await ExecuteAsync(connection, """
            INSERT INTO devices (kvUdid, imei, androidId, address, mobileType, gameCode, createdAt)
            VALUES (@kvUdid, @imei, @androidId, @address, @mobileType, @gameCode, @at)
            """, cancel,
            ("kvUdid", kvUdid), ("imei", device.Imei), ("androidId", device.AndroidId), ("address", device.Address),
            ("mobileType", device.MobileType), ("gameCode", device.GameCode), ("at", at.ToUnixTimeMilliseconds()));
        return kvUdid;
    }

    public async Task<long> AddGameAsync(GameRecord game, DateTimeOffset at, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        // RETURNING makes the insert answer with the generated key, so no second query is needed.
        // The scalar arrives as a boxed object, and Convert accepts whichever integer type the
        // provider uses.
        return Convert.ToInt64(await ScalarAsync(connection, """
            INSERT INTO games (platformId, platformUrl, platformVersion, name, mobileType, createdAt)
            VALUES (@platformId, @platformUrl, @platformVersion, @name, @mobileType, @at) RETURNING id
            """, cancel,
            ("platformId", game.PlatformId), ("platformUrl", game.PlatformUrl), ("platformVersion", game.PlatformVersion),
            ("name", game.Name), ("mobileType", game.MobileType), ("at", at.ToUnixTimeMilliseconds())));
    }

    public async Task<LoginAccount?> LoginAsync(LoginRequest login, CancellationToken cancel = default)
    {
        // One statement, one round trip: it writes nothing for an unknown device, and two instances logging in the
        // same platform account at once still end with one account.
        await using var connection = await OpenAsync(cancel);
        // A fresh kvAccount is offered every time but only used on insert: the update leaves
        // kvAccount and gameCode alone, and RETURNING reports the stored row. If the first login
        // stored id A, a second one offering B for the same platform account still returns A, now
        // tied to the new device. SQLite also needs a WHERE between SELECT and ON CONFLICT, or it
        // would read ON as a join condition.
        await using var command = Command(connection, """
            INSERT INTO accounts (kvAccount, kvUdid, platformType, platformAccount, nikename, head, gameCode)
            SELECT @kvAccount, @kvUdid, @platformType, @platformAccount, @nikename, @head, @gameCode
            WHERE EXISTS (SELECT 1 FROM devices WHERE kvUdid = @kvUdid)
            ON CONFLICT (platformType, platformAccount) DO UPDATE SET
                kvUdid = excluded.kvUdid,
                nikename = CASE WHEN excluded.nikename <> '' THEN excluded.nikename ELSE accounts.nikename END,
                head = CASE WHEN excluded.head <> '' THEN excluded.head ELSE accounts.head END
            RETURNING kvAccount, nikename, head
            """,
            ("kvAccount", Guid.NewGuid().ToString("N")), ("kvUdid", login.KvUdid), ("platformType", login.PlatformType),
            ("platformAccount", login.PlatformAccount), ("nikename", login.Nikename), ("head", login.Head),
            ("gameCode", login.GameCode));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        // Insert and update both return a row, so no row can only mean that the EXISTS test found
        // no such device.
        return await reader.ReadAsync(cancel) ? new LoginAccount(reader.GetString(0), reader.GetString(1), reader.GetString(2)) : null;
    }

    public async Task<bool> AddScoreAsync(ScoreUpload score, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        // The account test and the insert are one statement, so there is no gap between them in
        // which the answer could change. Each accepted upload adds a row; earlier scores of the
        // account stay.
        await using var command = Command(connection, """
            INSERT INTO scores (kvAccount, gameCode, rankName, userName, userHead, score, day, at)
            SELECT @kvAccount, @gameCode, @rankName, @userName, @userHead, @score, @day, @at
            WHERE EXISTS (SELECT 1 FROM accounts WHERE kvAccount = @kvAccount)
            """,
            ("kvAccount", score.KvAccount), ("gameCode", score.GameCode), ("rankName", score.RankName),
            ("userName", score.UserName), ("userHead", score.UserHead), ("score", score.Score), ("day", score.Day),
            ("at", score.At.ToUnixTimeMilliseconds()));
        // One row when the account exists, zero when the SELECT came up empty.
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

    public async Task<IReadOnlyList<RankEntry>?> RankingAsync(string kvAccount, RankingQuery query, CancellationToken cancel = default)
    {
        // Two statements rather than "@day IS NULL OR ...": each one matches its index exactly, so the best
        // entries are read straight off the index in order and the scan stops at the limit. The account check
        // rides along, so a ranking is one round trip; only an empty answer asks again whether the account exists.
        const string asker = "EXISTS (SELECT 1 FROM accounts WHERE kvAccount = @kvAccount)";
        var sql = query.Day is null
            ? $"""
              SELECT userName, userHead, score FROM scores
              WHERE gameCode = @gameCode AND rankName = @rankName AND {asker}
              ORDER BY score DESC, at ASC, id ASC LIMIT @limit
              """
            : $"""
              SELECT userName, userHead, score FROM scores
              WHERE gameCode = @gameCode AND rankName = @rankName AND day = @day AND {asker}
              ORDER BY score DESC, at ASC, id ASC LIMIT @limit
              """;
        (string, object?)[] parameters = query.Day is null
            ? [("kvAccount", kvAccount), ("gameCode", query.GameCode), ("rankName", query.RankName), ("limit", query.Limit)]
            : [("kvAccount", kvAccount), ("gameCode", query.GameCode), ("rankName", query.RankName), ("day", query.Day), ("limit", query.Limit)];
        await using var connection = await OpenAsync(cancel);
        var entries = new List<RankEntry>();
        // The inner block closes the reader and the command before the account query below reuses
        // the connection; a provider may refuse a second command while a reader is open.
        await using (var command = Command(connection, sql, parameters))
        {
            await using var reader = await command.ExecuteReaderAsync(cancel);
            // The rank is the row's place in the result, so ties do not share one: scores 90, 90
            // and 80 get ranks 1, 2 and 3, the earlier 90 first.
            while (await reader.ReadAsync(cancel))
                entries.Add(new RankEntry(entries.Count + 1, reader.GetString(0), reader.GetInt32(1), reader.GetDouble(2)));
        }
        if (entries.Count > 0) return entries;
        // An empty result has two causes, and this tells them apart: an unknown account gives
        // null, a known one asking for a ranking without scores gives the empty list.
        return await ScalarAsync(connection, "SELECT 1 FROM accounts WHERE kvAccount = @kvAccount", cancel, ("kvAccount", kvAccount)) is null ? null : entries;
    }

    public async Task<IReadOnlyList<ParamUnit>> ParamsAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, "SELECT name, value, remark FROM params ORDER BY position");
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var units = new List<ParamUnit>();
        while (await reader.ReadAsync(cancel))
            units.Add(new ParamUnit(reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return units;
    }

    /// <summary>Applies, inside <paramref name="transaction"/>, every migration newer than <paramref name="version"/>; returns the new version.</summary>
    protected async Task<int> ApplyMigrationsAsync(DbConnection connection, DbTransaction transaction, int version, CancellationToken cancel)
    {
        // The filter runs lazily and reads the same version variable that the loop advances, so
        // each step is compared with the one just applied. From version 1, steps 2 and 3 run and 3
        // is returned; from 3, nothing runs and 3 comes back. A step listed out of order or with a
        // repeated number would be skipped.
        foreach (var migration in Migrations.Where(m => m.Version > version))
        {
            await ExecuteAsync(connection, transaction, migration.Sql, cancel);
            if (migration.SeedsParams)
            {
                // Runs only together with its step, so a later start neither duplicates the rows
                // nor overwrites edited values.
                foreach (var param in ParamSeed.All)
                    await ExecuteAsync(connection, transaction, "INSERT INTO params (name, value, remark) VALUES (@name, @value, @remark)", cancel,
                        ("name", param.Name), ("value", param.Value), ("remark", param.Remark));
            }
            version = migration.Version;
        }
        return version;
    }

    protected static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] parameters) =>
        Command(connection, null, sql, parameters);

    /// <summary>A parameterised statement; a null value is sent as SQL NULL.</summary>
    internal static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        // Still unexecuted; the caller runs it and disposes of it.
        return command;
    }

    protected static Task ExecuteAsync(DbConnection connection, string sql, CancellationToken cancel, params (string Name, object? Value)[] parameters) =>
        ExecuteAsync(connection, null, sql, cancel, parameters);

    /// <summary>
    /// The transaction has to be the one open on this connection, or null when there is none.
    /// SQLite's provider rejects a command that does not carry the connection's pending
    /// transaction, which is why migrations pass it to every call.
    /// </summary>
    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, sql, parameters);
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>The first column of the first row, or null when there is no row.</summary>
    protected static Task<object?> ScalarAsync(DbConnection connection, string sql, CancellationToken cancel, params (string Name, object? Value)[] parameters) =>
        ScalarAsync(connection, null, sql, cancel, parameters);

    protected static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, sql, parameters);
        command.Transaction = transaction;
        var value = await command.ExecuteScalarAsync(cancel);
        // A SQL NULL is folded into null, so callers need one test only but cannot tell it from a
        // missing row.
        return value is DBNull ? null : value;
    }
}
