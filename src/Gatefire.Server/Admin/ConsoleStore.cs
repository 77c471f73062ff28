using System.Data.Common;
using System.Globalization;
using System.Text;
using Gatefire.Server.Data;

namespace Gatefire.Server.Admin;

/// <summary>
/// The console's reads and changes of the server's database, and its own tables: the game login log, the audit
/// log and the key ring of the session cookies. Plain SQL with parameters only; one pooled connection per call.
/// </summary>
internal sealed class ConsoleStore(SqlStore store)
{
    private const int RecentLimit = 50;

    public string Backend => store.Backend;

    /// <summary>Logs a game login, for the overview's count of today's logins.</summary>
    public Task RecordLoginAsync(string kvAccount, string gameCode, DateTimeOffset at, CancellationToken cancel) =>
        ExecuteAsync("INSERT INTO logins (kvAccount, gameCode, day, at) VALUES (@kvAccount, @gameCode, @day, @at)", cancel,
            ("@kvAccount", kvAccount), ("@gameCode", gameCode), ("@day", RankDay.Of(at)), ("@at", at.ToUnixTimeMilliseconds()));

    public Task<IReadOnlyList<StoredUpload>> RecentUploadsAsync(CancellationToken cancel) => store.RecentUploadsAsync(RecentLimit, cancel);

    public Task<List<GameStats>> StatsAsync(DateTimeOffset now, CancellationToken cancel) => QueryAsync("""
        SELECT g.gameCode,
            (SELECT COUNT(*) FROM devices d WHERE d.gameCode = g.gameCode),
            (SELECT COUNT(*) FROM accounts a WHERE a.gameCode = g.gameCode),
            (SELECT COUNT(*) FROM logins l WHERE l.gameCode = g.gameCode AND l.day = @day),
            (SELECT COUNT(*) FROM scores s WHERE s.gameCode = g.gameCode AND s.day = @day)
        FROM (SELECT gameCode FROM devices UNION SELECT gameCode FROM accounts
              UNION SELECT gameCode FROM logins UNION SELECT gameCode FROM scores) g
        ORDER BY g.gameCode
        """, r => new GameStats(r.GetString(0), Long(r, 1), Long(r, 2), Long(r, 3), Long(r, 4)), cancel, ("@day", RankDay.Of(now)));

    public Task<List<ConsoleParam>> ParamsAsync(CancellationToken cancel) =>
        QueryAsync("SELECT position, name, value, remark, kind FROM params ORDER BY position", ReadParam, cancel);

    /// <summary>
    /// Sets the value of the first parameter of that name, the one the game reads; null when none has it.
    /// The check runs against the row's kind inside the same transaction, so a kind cannot change under it.
    /// </summary>
    public async Task<ParamChange?> SetParamAsync(string name, Func<ConsoleParam, string> check, CancellationToken cancel)
    {
        await using var connection = await store.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var current = (await QueryInAsync(connection, transaction,
            "SELECT position, name, value, remark, kind FROM params WHERE name = @name ORDER BY position LIMIT 1", ReadParam, cancel, ("@name", name)))
            .FirstOrDefault();
        if (current is null) return null;
        var value = check(current);
        await RunAsync(connection, transaction, "UPDATE params SET value = @value WHERE position = @position", cancel,
            ("@value", value), ("@position", current.Position));
        await transaction.CommitAsync(cancel);
        return new ParamChange(current, current with { Value = value });
    }

    /// <summary>Appends a parameter after the last one.</summary>
    public async Task<ConsoleParam> AddParamAsync(string name, string value, string remark, string kind, CancellationToken cancel)
    {
        await using var connection = await store.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var position = (await QueryInAsync(connection, transaction, "SELECT COALESCE(MAX(position), 0) + 1 FROM params", r => Long(r, 0), cancel))[0];
        await RunAsync(connection, transaction, "INSERT INTO params (position, name, value, remark, kind) VALUES (@position, @name, @value, @remark, @kind)",
            cancel, ("@position", position), ("@name", name), ("@value", value), ("@remark", remark), ("@kind", kind));
        await transaction.CommitAsync(cancel);
        return new ConsoleParam(position, name, value, remark, kind);
    }

    /// <summary>
    /// Puts the parameters in the order of <paramref name="positions"/>, which must hold every current position once;
    /// returns the names before and after, or null when the list is not such an order (the table changed meanwhile).
    /// </summary>
    public async Task<(string Before, string After)?> ReorderAsync(IReadOnlyList<long> positions, CancellationToken cancel)
    {
        await using var connection = await store.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var current = await QueryInAsync(connection, transaction, "SELECT position, name, value, remark, kind FROM params ORDER BY position", ReadParam, cancel);
        if (positions.Count != current.Count || !positions.Order().SequenceEqual(current.Select(p => p.Position).Order())) return null;

        // Negated first, so no new position meets an old one still in use.
        await RunAsync(connection, transaction, "UPDATE params SET position = -position", cancel);
        for (var i = 0; i < positions.Count; i++)
            await RunAsync(connection, transaction, "UPDATE params SET position = @new WHERE position = @old", cancel, ("@new", i + 1), ("@old", -positions[i]));
        await transaction.CommitAsync(cancel);
        var byPosition = current.ToDictionary(p => p.Position, p => p.Name);
        return (string.Join(", ", current.Select(p => p.Name)), string.Join(", ", positions.Select(p => byPosition[p])));
    }

    /// <summary>A ranking best first with each line's real rank; a search keeps the lines whose nickname contains it.</summary>
    public Task<List<ConsoleRankEntry>> RankingAsync(string gameCode, string rankName, string? day, string search, int limit, CancellationToken cancel)
    {
        // The optional conditions are left out rather than passed as nulls: PostgreSQL cannot type a bare null parameter.
        var parameters = new List<(string, object?)> { ("@gameCode", gameCode), ("@rankName", rankName), ("@limit", limit) };
        if (day is not null) parameters.Add(("@day", day));
        if (search.Length > 0) parameters.Add(("@pattern", LikePattern(search)));
        return QueryAsync($"""
            SELECT rank, userName, userHead, score, at FROM (
                SELECT ROW_NUMBER() OVER (ORDER BY score DESC, at ASC, id ASC) AS rank, userName, userHead, score, at
                FROM scores WHERE gameCode = @gameCode AND rankName = @rankName{(day is null ? "" : " AND day = @day")}) ranked
            {(search.Length > 0 ? "WHERE LOWER(userName) LIKE @pattern ESCAPE '\\'" : "")}
            ORDER BY rank LIMIT @limit
            """,
            r => new ConsoleRankEntry(Long(r, 0), r.GetString(1), Long(r, 2), r.GetDouble(3), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(4))),
            cancel, [.. parameters]);
    }

    public Task<List<RankBoard>> RankBoardsAsync(CancellationToken cancel) =>
        QueryAsync("SELECT DISTINCT gameCode, rankName FROM scores ORDER BY gameCode, rankName", r => new RankBoard(r.GetString(0), r.GetString(1)), cancel);

    public Task<List<RecentScore>> RecentScoresAsync(CancellationToken cancel) => QueryAsync(
        "SELECT at, gameCode, rankName, userName, score FROM scores ORDER BY at DESC, id DESC LIMIT @limit",
        r => new RecentScore(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)), r.GetString(1), r.GetString(2), r.GetString(3), r.GetDouble(4)),
        cancel, ("@limit", RecentLimit));

    public Task AuditAsync(AuditEntry entry, CancellationToken cancel) => ExecuteAsync("""
        INSERT INTO admin_audit (at, session, address, action, subject, oldValue, newValue)
        VALUES (@at, @session, @address, @action, @subject, @oldValue, @newValue)
        """, cancel,
        ("@at", entry.At.ToUnixTimeMilliseconds()), ("@session", entry.Session), ("@address", entry.Address), ("@action", entry.Action),
        ("@subject", entry.Subject), ("@oldValue", entry.OldValue), ("@newValue", entry.NewValue));

    public Task<List<AuditEntry>> RecentAuditAsync(CancellationToken cancel) => QueryAsync(
        "SELECT at, session, address, action, subject, oldValue, newValue FROM admin_audit ORDER BY id DESC LIMIT @limit",
        r => new AuditEntry(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)), r.GetString(1), r.GetString(2), r.GetString(3),
            r.GetString(4), r.IsDBNull(5) ? null : r.GetString(5), r.IsDBNull(6) ? null : r.GetString(6)),
        cancel, ("@limit", RecentLimit));

    // The key ring is read and written through a synchronous interface, and only when the ring is loaded or a key is
    // made (start-up, then about once a day), so these two wait for their statement.
    public IReadOnlyList<(string Name, string Xml)> Keys() =>
        QueryAsync("SELECT name, xml FROM admin_keys ORDER BY name", r => (r.GetString(0), r.GetString(1)), CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>Stores a key once; a second instance that made a key of the same name at the same moment keeps the first.</summary>
    public void AddKey(string name, string xml) =>
        ExecuteAsync("INSERT INTO admin_keys (name, xml) VALUES (@name, @xml) ON CONFLICT (name) DO NOTHING", CancellationToken.None,
            ("@name", name), ("@xml", xml)).GetAwaiter().GetResult();

    private static ConsoleParam ReadParam(DbDataReader r) => new(Long(r, 0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4));

    // Counts and integer columns come back as 32- or 64-bit integers depending on the backend.
    private static long Long(DbDataReader r, int column) => Convert.ToInt64(r.GetValue(column), CultureInfo.InvariantCulture);

    /// <summary>A LIKE pattern for "contains", with the pattern characters of the search taken literally.</summary>
    private static string LikePattern(string search)
    {
        var pattern = new StringBuilder("%");
        foreach (var c in search.ToLowerInvariant())
        {
            if (c is '%' or '_' or '\\') pattern.Append('\\');
            pattern.Append(c);
        }
        return pattern.Append('%').ToString();
    }

    private async Task ExecuteAsync(string sql, CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var connection = await store.OpenConnectionAsync(cancel);
        await RunAsync(connection, null, sql, cancel, parameters);
    }

    private async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> read, CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var connection = await store.OpenConnectionAsync(cancel);
        return await QueryInAsync(connection, null, sql, read, cancel, parameters);
    }

    private static async Task RunAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = SqlStore.Command(connection, transaction, sql, parameters);
        await command.ExecuteNonQueryAsync(cancel);
    }

    private static async Task<List<T>> QueryInAsync<T>(DbConnection connection, DbTransaction? transaction, string sql, Func<DbDataReader, T> read,
        CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var command = SqlStore.Command(connection, transaction, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<T>();
        while (await reader.ReadAsync(cancel)) rows.Add(read(reader));
        return rows;
    }
}

/// <summary>A parameter before and after an edit.</summary>
internal sealed record ParamChange(ConsoleParam Before, ConsoleParam After);
