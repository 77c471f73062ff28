using System.Data.Common;
using Gatefire.Server.Data;
using Gatefire.Server.Rankings;
using Gatefire.Server.Stats;

namespace Gatefire.Server.Admin;

/// <summary>
/// The console's own reads and tables: the overview's counts (from <c>daily_counts</c>, never a scan of the players'
/// tables), the player page, the audit log, the sessions and the key ring of the session cookies. Everything runs
/// on the console's connections, under its statement timeout.
/// </summary>
internal sealed class ConsoleStore(SqlStore store)
{
    public string Backend => store.Backend;

    /// <summary>
    /// A page of game codes, most devices first: all-time devices and accounts, and today's logins and score uploads.
    /// It reads the day counts, a few rows per game code and day.
    /// </summary>
    public Task<List<GameStats>> StatsAsync(string day, int offset, int limit, CancellationToken cancel) => store.QueryAsync(Lane.Console, $"""
        SELECT gameCode,
            SUM(CASE WHEN kind = '{DailyCounts.Devices}' THEN count ELSE 0 END) AS devices,
            SUM(CASE WHEN kind = '{DailyCounts.Accounts}' THEN count ELSE 0 END),
            SUM(CASE WHEN kind = '{DailyCounts.Logins}' AND day = @day THEN count ELSE 0 END),
            SUM(CASE WHEN kind = '{DailyCounts.Uploads}' AND day = @day THEN count ELSE 0 END)
        FROM daily_counts GROUP BY gameCode ORDER BY devices DESC, gameCode LIMIT @limit OFFSET @offset
        """, r => new GameStats(r.GetString(0), SqlStore.Long(r, 1), SqlStore.Long(r, 2), SqlStore.Long(r, 3), SqlStore.Long(r, 4)), cancel,
        ("day", day), ("limit", limit), ("offset", offset));

    /// <summary>Devices, logins and uploads per day from <paramref name="since"/> on, all game codes together, oldest first; days without any are left out.</summary>
    public Task<List<DayCounts>> DailyAsync(string since, CancellationToken cancel) => store.QueryAsync(Lane.Console, $"""
        SELECT day,
            SUM(CASE WHEN kind = '{DailyCounts.Devices}' THEN count ELSE 0 END),
            SUM(CASE WHEN kind = '{DailyCounts.Logins}' THEN count ELSE 0 END),
            SUM(CASE WHEN kind = '{DailyCounts.Uploads}' THEN count ELSE 0 END)
        FROM daily_counts WHERE day >= @since GROUP BY day ORDER BY day
        """, r => new DayCounts(r.GetString(0), SqlStore.Long(r, 1), SqlStore.Long(r, 2), SqlStore.Long(r, 3)), cancel, ("since", since));

    /// <summary>The account, its devices, its records and its ban; null for an account that does not exist.</summary>
    public Task<PlayerView?> PlayerAsync(string kvAccount, RankingStore rankings, CancellationToken cancel) =>
        store.WithConnectionAsync<PlayerView?>(Lane.Console, async connection =>
        {
            var account = (await SqlStore.ReadAsync(connection, null, """
                SELECT a.kvAccount, a.nikename, a.platformType, a.platformAccount, a.head, a.gameCode, b.at
                FROM accounts a LEFT JOIN bans b ON b.kvAccount = a.kvAccount WHERE a.kvAccount = @kvAccount
                """, r => (Id: r.GetString(0), Name: r.GetString(1), Type: r.GetString(2), Platform: r.GetString(3), Head: r.GetString(4),
                    Game: r.GetString(5), Banned: r.IsDBNull(6) ? (DateTimeOffset?)null : At(r, 6)), cancel, ("kvAccount", kvAccount))).ToList();
            if (account.Count == 0) return null;
            var devices = await SqlStore.ReadAsync(connection, null, """
                SELECT ad.kvUdid, d.imei, d.mobileType, d.createdAt, ad.firstAt, ad.lastAt
                FROM account_devices ad LEFT JOIN devices d ON d.kvUdid = ad.kvUdid
                WHERE ad.kvAccount = @kvAccount ORDER BY ad.lastAt DESC
                """, r => new PlayerDevice(r.GetString(0), SqlStore.TextOrNull(r, 1), SqlStore.TextOrNull(r, 2),
                    r.IsDBNull(3) ? null : At(r, 3), At(r, 4), At(r, 5)), cancel, ("kvAccount", kvAccount));
            var (id, name, type, platform, head, game, banned) = account[0];
            return new PlayerView(id, name, type, platform, head, game, banned, devices, await rankings.RecordsOfAsync(kvAccount, cancel));
        }, cancel);

    /// <summary>Writes a change to the audit log; never cancelled with its request, since the change it records was made.</summary>
    public Task AuditAsync(AuditEntry entry) => store.ExecuteAsync(Lane.Console, """
        INSERT INTO admin_audit (at, session, address, action, subject, oldValue, newValue, detail)
        VALUES (@at, @session, @address, @action, @subject, @oldValue, @newValue, @detail)
        """, CancellationToken.None,
        ("at", entry.At.ToUnixTimeMilliseconds()), ("session", entry.Session), ("address", entry.Address), ("action", entry.Action),
        ("subject", entry.Subject), ("oldValue", entry.OldValue), ("newValue", entry.NewValue), ("detail", entry.Detail));

    /// <summary>The latest changes, newest first; with <paramref name="subject"/>, only those of that subject and of actions starting with <paramref name="actionPrefix"/>.</summary>
    public Task<List<AuditEntry>> RecentAuditAsync(int limit, CancellationToken cancel, string? subject = null, string actionPrefix = "")
    {
        var filter = subject is null ? "" : "WHERE subject = @subject AND action LIKE @prefix";
        return store.QueryAsync(Lane.Console, $"""
            SELECT {AuditColumns} FROM admin_audit {filter} ORDER BY id DESC LIMIT @limit
            """, ReadAudit, cancel, ("subject", subject ?? ""), ("prefix", actionPrefix + "%"), ("limit", limit));
    }

    public async Task<AuditEntry?> AuditEntryAsync(long id, CancellationToken cancel) =>
        (await store.QueryAsync(Lane.Console, $"SELECT {AuditColumns} FROM admin_audit WHERE id = @id", ReadAudit, cancel, ("id", id))).FirstOrDefault();

    public Task OpenSessionAsync(string id, string token, string address, DateTimeOffset at, CancellationToken cancel) => store.ExecuteAsync(Lane.Console, """
        INSERT INTO admin_sessions (id, token, address, openedAt, lastSeenAt) VALUES (@id, @token, @address, @at, @at)
        """, cancel, ("id", id), ("token", token), ("address", address), ("at", at.ToUnixTimeMilliseconds()));

    /// <summary>
    /// True when the session is open: issued for <paramref name="token"/>, not ended and used within
    /// <paramref name="lifetime"/>. Its last use is written at most once per <paramref name="touchEvery"/>, not on every request.
    /// </summary>
    public Task<bool> UseSessionAsync(string id, string token, DateTimeOffset now, TimeSpan lifetime, TimeSpan touchEvery, CancellationToken cancel) =>
        store.WithConnectionAsync(Lane.Console, async connection =>
        {
            var lastSeen = await SqlStore.ScalarAsync(connection, null, """
                SELECT lastSeenAt FROM admin_sessions WHERE id = @id AND token = @token AND endedAt IS NULL AND lastSeenAt > @since
                """, cancel, ("id", id), ("token", token), ("since", (now - lifetime).ToUnixTimeMilliseconds()));
            if (lastSeen is null) return false;
            if (now - DateTimeOffset.FromUnixTimeMilliseconds(Convert.ToInt64(lastSeen, System.Globalization.CultureInfo.InvariantCulture)) >= touchEvery)
                await SqlStore.RunAsync(connection, null, "UPDATE admin_sessions SET lastSeenAt = @now WHERE id = @id", cancel,
                    ("now", now.ToUnixTimeMilliseconds()), ("id", id));
            return true;
        }, cancel);

    /// <summary>Ends a session; false when it was not open.</summary>
    public async Task<bool> EndSessionAsync(string id, DateTimeOffset at, CancellationToken cancel) =>
        await store.ExecuteAsync(Lane.Console, "UPDATE admin_sessions SET endedAt = @at WHERE id = @id AND endedAt IS NULL", cancel,
            ("at", at.ToUnixTimeMilliseconds()), ("id", id)) > 0;

    /// <summary>The sessions of <paramref name="token"/> not ended and used within <paramref name="lifetime"/>, last used first.</summary>
    public Task<List<OpenSession>> OpenSessionsAsync(string token, DateTimeOffset now, TimeSpan lifetime, CancellationToken cancel) => store.QueryAsync(Lane.Console, """
        SELECT id, address, openedAt, lastSeenAt FROM admin_sessions
        WHERE token = @token AND endedAt IS NULL AND lastSeenAt > @since ORDER BY lastSeenAt DESC
        """, r => new OpenSession(r.GetString(0), r.GetString(1), At(r, 2), At(r, 3)), cancel,
        ("token", token), ("since", (now - lifetime).ToUnixTimeMilliseconds()));

    // The key ring is read and written through a synchronous interface, and only when the ring is loaded or a key is
    // made (start-up, then about once a day), so these two wait for their statement.
    public IReadOnlyList<(string Name, string Xml)> Keys() => store.QueryAsync(Lane.Console, "SELECT name, xml FROM admin_keys ORDER BY name",
        r => (r.GetString(0), r.GetString(1)), CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>Stores a key once; a second instance that made a key of the same name at the same moment keeps the first.</summary>
    public void AddKey(string name, string xml) =>
        store.ExecuteAsync(Lane.Console, "INSERT INTO admin_keys (name, xml) VALUES (@name, @xml) ON CONFLICT (name) DO NOTHING", CancellationToken.None,
            ("name", name), ("xml", xml)).GetAwaiter().GetResult();

    private const string AuditColumns = "id, at, session, address, action, subject, oldValue, newValue, detail";

    private static AuditEntry ReadAudit(DbDataReader r) => new(SqlStore.Long(r, 0), At(r, 1), r.GetString(2), r.GetString(3), r.GetString(4),
        r.GetString(5), SqlStore.TextOrNull(r, 6), SqlStore.TextOrNull(r, 7), SqlStore.TextOrNull(r, 8));

    private static DateTimeOffset At(DbDataReader r, int column) => DateTimeOffset.FromUnixTimeMilliseconds(SqlStore.Long(r, column));
}
