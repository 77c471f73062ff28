/*
 * Holds one migration as a single SQL script, fitted to a backend by the column types and the day
 * expression of its SqlDialect. The script creates the new tables and indexes, fills them from
 * scores, accounts, devices and logins, and only then renames scores and drops logins. That order
 * has to stay, because the inserts read both old tables under their old names. No CREATE has an IF
 * NOT EXISTS, so a second run on the same database would fail, which fits a step applied once.
 */
namespace Gatefire.Server.Data;

/// <summary>
/// The schema step that makes rankings one record per account and board under rules kept per board, and gives the
/// operator what moderation needs: bans, counts per day that need no scan, upload quotas, server settings and
/// console sessions kept in the database. The upload log of earlier releases becomes the records it implies (each
/// account's best per board, all time and per day) and is kept as <c>scores_archive</c>; the login log becomes
/// daily counts and each account's device.
/// </summary>
internal static class ModerationSchema
{
    /// <summary>
    /// Each board found in scores starts as 'desc' and 'best' with limits 0 and 1e12. ROW_NUMBER
    /// ranks an account's scores per board, over all days and again per day, highest first and the
    /// earlier on a tie, and n = 1 keeps the best: 10 and 30 on one day and 20 on the next become a
    /// 'total' row of 30 and day rows of 30 and 20. The copied counts go to shard 0. An account
    /// without a device row is kept by the LEFT JOIN and takes time 0 from COALESCE. First and last
    /// device times start equal.
    /// </summary>
    public static string Step(SqlDialect d) => $"""
        CREATE TABLE records (
            id {d.Identity}, gameCode TEXT NOT NULL, rankName TEXT NOT NULL, period TEXT NOT NULL, kvAccount TEXT NOT NULL,
            userName TEXT NOT NULL, userHead INTEGER NOT NULL, score {d.Real} NOT NULL, at {d.Long} NOT NULL);
        CREATE UNIQUE INDEX records_by_account ON records (kvAccount, gameCode, rankName, period);
        -- A board's order in full for either direction, ties to the earlier record, so a page is read straight off an
        -- index; the name and the account ride along, so a nickname search and the ban check read no table row.
        CREATE INDEX records_high_first ON records (gameCode, rankName, period, score DESC, at, id, userName, kvAccount);
        CREATE INDEX records_low_first ON records (gameCode, rankName, period, score, at, id, userName, kvAccount);
        CREATE INDEX records_by_time ON records (at);
        CREATE TABLE boards (
            gameCode TEXT NOT NULL, rankName TEXT NOT NULL, sortOrder TEXT NOT NULL, operator TEXT NOT NULL,
            minScore {d.Real} NOT NULL, maxScore {d.Real} NOT NULL, PRIMARY KEY (gameCode, rankName));
        CREATE TABLE bans (kvAccount TEXT PRIMARY KEY, at {d.Long} NOT NULL, session TEXT NOT NULL);
        CREATE TABLE daily_counts (
            day TEXT NOT NULL, gameCode TEXT NOT NULL, kind TEXT NOT NULL, shard INTEGER NOT NULL, count {d.Long} NOT NULL,
            PRIMARY KEY (day, gameCode, kind, shard));
        CREATE TABLE account_devices (
            kvAccount TEXT NOT NULL, kvUdid TEXT NOT NULL, firstAt {d.Long} NOT NULL, lastAt {d.Long} NOT NULL,
            PRIMARY KEY (kvAccount, kvUdid));
        CREATE TABLE quota_usage (
            day TEXT NOT NULL, scope TEXT NOT NULL, subject TEXT NOT NULL, count {d.Long} NOT NULL, bytes {d.Long} NOT NULL,
            PRIMARY KEY (day, scope, subject));
        CREATE TABLE server_settings (name TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE admin_sessions (
            id TEXT PRIMARY KEY, token TEXT NOT NULL, address TEXT NOT NULL, openedAt {d.Long} NOT NULL, lastSeenAt {d.Long} NOT NULL,
            endedAt {d.Long});
        ALTER TABLE admin_audit ADD COLUMN detail TEXT;

        INSERT INTO boards (gameCode, rankName, sortOrder, operator, minScore, maxScore)
            SELECT DISTINCT gameCode, rankName, 'desc', 'best', 0, 1e12 FROM scores;
        INSERT INTO records (gameCode, rankName, period, kvAccount, userName, userHead, score, at)
            SELECT gameCode, rankName, period, kvAccount, userName, userHead, score, at FROM (
                SELECT gameCode, rankName, 'total' AS period, kvAccount, userName, userHead, score, at,
                    ROW_NUMBER() OVER (PARTITION BY gameCode, rankName, kvAccount ORDER BY score DESC, at, id) AS n
                FROM scores
                UNION ALL
                SELECT gameCode, rankName, day, kvAccount, userName, userHead, score, at,
                    ROW_NUMBER() OVER (PARTITION BY gameCode, rankName, kvAccount, day ORDER BY score DESC, at, id)
                FROM scores) best
            WHERE n = 1;
        INSERT INTO daily_counts (day, gameCode, kind, shard, count)
            SELECT {d.DayOfMillis("createdAt")}, gameCode, 'device', 0, COUNT(*) FROM devices GROUP BY 1, 2
            UNION ALL
            SELECT {d.DayOfMillis("COALESCE(d.createdAt, 0)")}, a.gameCode, 'account', 0, COUNT(*)
                FROM accounts a LEFT JOIN devices d ON d.kvUdid = a.kvUdid GROUP BY 1, 2
            UNION ALL
            SELECT day, gameCode, 'login', 0, COUNT(*) FROM logins GROUP BY day, gameCode
            UNION ALL
            SELECT day, gameCode, 'upload', 0, COUNT(*) FROM scores GROUP BY day, gameCode;
        INSERT INTO account_devices (kvAccount, kvUdid, firstAt, lastAt)
            SELECT a.kvAccount, a.kvUdid, COALESCE(d.createdAt, 0), COALESCE(d.createdAt, 0)
            FROM accounts a LEFT JOIN devices d ON d.kvUdid = a.kvUdid;
        ALTER TABLE scores RENAME TO scores_archive;
        DROP TABLE logins;
        """;
}
