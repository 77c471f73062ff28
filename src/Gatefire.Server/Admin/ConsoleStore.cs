using System.Data.Common;
using System.Text;
using Gatefire.Server.Data;

namespace Gatefire.Server.Admin;

/// <summary>
/// The console's reads and changes of the server's database, and its own tables: the game login log, the audit
/// log and the key ring of the session cookies. Plain SQL with parameters only; one connection per call.
/// </summary>
internal sealed class ConsoleStore(SqlStore store)
{
    private const int RecentLimit = 50;

    public string Backend => store.Backend;

    /// <summary>Logs a game login; the game's login path calls it, so it is the one asynchronous statement here.</summary>
    public async Task RecordLoginAsync(string kvAccount, string gameCode, DateTimeOffset at, CancellationToken cancel)
    {
        await using var connection = await store.OpenConnectionAsync(cancel);
        await using var command = Command(connection, null, "INSERT INTO logins (kvAccount, gameCode, day, at) VALUES (@kvAccount, @gameCode, @day, @at)",
            ("@kvAccount", kvAccount), ("@gameCode", gameCode), ("@day", RankDay.Of(at)), ("@at", at.ToUnixTimeMilliseconds()));
        await command.ExecuteNonQueryAsync(cancel);
    }

    public Task<IReadOnlyList<StoredUpload>> RecentUploadsAsync(CancellationToken cancel) => store.RecentUploadsAsync(RecentLimit, cancel);

    public IReadOnlyList<GameStats> Stats(DateTimeOffset now) => Query("""
        SELECT g.gameCode,
            (SELECT COUNT(*) FROM devices d WHERE d.gameCode = g.gameCode),
            (SELECT COUNT(*) FROM accounts a WHERE a.gameCode = g.gameCode),
            (SELECT COUNT(*) FROM logins l WHERE l.gameCode = g.gameCode AND l.day = @day),
            (SELECT COUNT(*) FROM scores s WHERE s.gameCode = g.gameCode AND s.day = @day)
        FROM (SELECT gameCode FROM devices UNION SELECT gameCode FROM accounts
              UNION SELECT gameCode FROM logins UNION SELECT gameCode FROM scores) g
        ORDER BY g.gameCode
        """, r => new GameStats(r.GetString(0), Convert.ToInt64(r.GetValue(1)), Convert.ToInt64(r.GetValue(2)), Convert.ToInt64(r.GetValue(3)), Convert.ToInt64(r.GetValue(4))), ("@day", RankDay.Of(now)));

    public IReadOnlyList<ConsoleParam> Params() =>
        Query("SELECT position, name, value, remark, kind FROM params ORDER BY position", ReadParam);

    /// <summary>
    /// Sets the value of the first parameter of that name, the one the game reads; null when none has it.
    /// The check runs against the row's kind inside the same transaction, so a kind cannot change under it.
    /// </summary>
    public ParamChange? SetParam(string name, Func<ConsoleParam, string> check)
    {
        using var connection = store.OpenConnection();
        using var transaction = connection.BeginTransaction();
        var current = QueryIn(connection, transaction,
            "SELECT position, name, value, remark, kind FROM params WHERE name = @name ORDER BY position LIMIT 1", ReadParam, ("@name", name))
            .FirstOrDefault();
        if (current is null) return null;
        var value = check(current);
        Run(connection, transaction, "UPDATE params SET value = @value WHERE position = @position", ("@value", value), ("@position", current.Position));
        transaction.Commit();
        return new ParamChange(current, current with { Value = value });
    }

    /// <summary>Appends a parameter after the last one.</summary>
    public ConsoleParam AddParam(string name, string value, string remark, string kind)
    {
        using var connection = store.OpenConnection();
        using var transaction = connection.BeginTransaction();
        var position = ScalarIn(connection, transaction, "SELECT COALESCE(MAX(position), 0) + 1 FROM params");
        Run(connection, transaction, "INSERT INTO params (position, name, value, remark, kind) VALUES (@position, @name, @value, @remark, @kind)",
            ("@position", position), ("@name", name), ("@value", value), ("@remark", remark), ("@kind", kind));
        transaction.Commit();
        return new ConsoleParam(position, name, value, remark, kind);
    }

    /// <summary>
    /// Puts the parameters in the order of <paramref name="positions"/>, which must hold every current position once;
    /// returns the names before and after, or null when the list is not such an order (the table changed meanwhile).
    /// </summary>
    public (string Before, string After)? Reorder(IReadOnlyList<long> positions)
    {
        using var connection = store.OpenConnection();
        using var transaction = connection.BeginTransaction();
        var current = QueryIn(connection, transaction, "SELECT position, name, value, remark, kind FROM params ORDER BY position", ReadParam);
        if (positions.Count != current.Count || !positions.Order().SequenceEqual(current.Select(p => p.Position).Order())) return null;

        // Negated first, so no new position meets an old one still in use.
        Run(connection, transaction, "UPDATE params SET position = -position");
        for (var i = 0; i < positions.Count; i++)
            Run(connection, transaction, "UPDATE params SET position = @new WHERE position = @old", ("@new", i + 1), ("@old", -positions[i]));
        transaction.Commit();
        var byPosition = current.ToDictionary(p => p.Position, p => p.Name);
        return (string.Join(", ", current.Select(p => p.Name)), string.Join(", ", positions.Select(p => byPosition[p])));
    }

    /// <summary>A ranking best first with each line's real rank; a search keeps the lines whose nickname contains it.</summary>
    public IReadOnlyList<ConsoleRankEntry> Ranking(string gameCode, string rankName, string? day, string search, int limit)
    {
        // The optional conditions are left out rather than passed as nulls: PostgreSQL cannot type a bare null parameter.
        var parameters = new List<(string, object?)> { ("@gameCode", gameCode), ("@rankName", rankName), ("@limit", limit) };
        if (day is not null) parameters.Add(("@day", day));
        if (search.Length > 0) parameters.Add(("@pattern", LikePattern(search)));
        return Query($"""
            SELECT rank, userName, userHead, score, at FROM (
                SELECT ROW_NUMBER() OVER (ORDER BY score DESC, at ASC, id ASC) AS rank, userName, userHead, score, at
                FROM scores WHERE gameCode = @gameCode AND rankName = @rankName{(day is null ? "" : " AND day = @day")}) ranked
            {(search.Length > 0 ? "WHERE LOWER(userName) LIKE @pattern ESCAPE '\\'" : "")}
            ORDER BY rank LIMIT @limit
            """,
            r => new ConsoleRankEntry(Convert.ToInt64(r.GetValue(0)), r.GetString(1), Convert.ToInt64(r.GetValue(2)), r.GetDouble(3),
                DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(4))),
            [.. parameters]);
    }

    public IReadOnlyList<RankBoard> RankBoards() =>
        Query("SELECT DISTINCT gameCode, rankName FROM scores ORDER BY gameCode, rankName", r => new RankBoard(r.GetString(0), r.GetString(1)));

    public IReadOnlyList<RecentScore> RecentScores() => Query(
        "SELECT at, gameCode, rankName, userName, score FROM scores ORDER BY at DESC, id DESC LIMIT @limit",
        r => new RecentScore(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)), r.GetString(1), r.GetString(2), r.GetString(3), r.GetDouble(4)),
        ("@limit", RecentLimit));

    public void Audit(AuditEntry entry) => Execute("""
        INSERT INTO admin_audit (at, session, address, action, subject, oldValue, newValue)
        VALUES (@at, @session, @address, @action, @subject, @oldValue, @newValue)
        """,
        ("@at", entry.At.ToUnixTimeMilliseconds()), ("@session", entry.Session), ("@address", entry.Address), ("@action", entry.Action),
        ("@subject", entry.Subject), ("@oldValue", entry.OldValue), ("@newValue", entry.NewValue));

    public IReadOnlyList<AuditEntry> RecentAudit() => Query(
        "SELECT at, session, address, action, subject, oldValue, newValue FROM admin_audit ORDER BY id DESC LIMIT @limit",
        r => new AuditEntry(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)), r.GetString(1), r.GetString(2), r.GetString(3),
            r.GetString(4), r.IsDBNull(5) ? null : r.GetString(5), r.IsDBNull(6) ? null : r.GetString(6)),
        ("@limit", RecentLimit));

    public IReadOnlyList<(string Name, string Xml)> Keys() => Query("SELECT name, xml FROM admin_keys ORDER BY name", r => (r.GetString(0), r.GetString(1)));

    /// <summary>Stores a key once; a second instance that made a key of the same name at the same moment keeps the first.</summary>
    public void AddKey(string name, string xml) =>
        Execute("INSERT INTO admin_keys (name, xml) VALUES (@name, @xml) ON CONFLICT (name) DO NOTHING", ("@name", name), ("@xml", xml));

    private static ConsoleParam ReadParam(DbDataReader r) => new(Convert.ToInt64(r.GetValue(0)), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4));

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

    private void Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var connection = store.OpenConnection();
        Run(connection, null, sql, parameters);
    }

    private List<T> Query<T>(string sql, Func<DbDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        using var connection = store.OpenConnection();
        return QueryIn(connection, null, sql, read, parameters);
    }

    private static void Run(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        command.ExecuteNonQuery();
    }

    private static long ScalarIn(DbConnection connection, DbTransaction transaction, string sql)
    {
        using var command = Command(connection, transaction, sql);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static List<T> QueryIn<T>(DbConnection connection, DbTransaction? transaction, string sql, Func<DbDataReader, T> read,
        params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(read(reader));
        return rows;
    }

    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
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
        return command;
    }
}

/// <summary>A parameter before and after an edit.</summary>
internal sealed record ParamChange(ConsoleParam Before, ConsoleParam After);
