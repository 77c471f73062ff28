/*
 * Stores devices, games, accounts, scores and game parameters in one SQLite file under the data
 * directory. EnsureCreated has to run before the other calls, because they expect its tables to
 * exist. Each public operation then opens its own connection, runs its SQL through the private
 * helpers at the end of the class and disposes the connection on return. RegisterDevice issues the
 * id that Login later looks for, and Ranking reads the rows that AddScore appended. The only state
 * held between calls is the path and connection string, both set once in the constructor.
 */
using Microsoft.Data.Sqlite;

namespace Gatefire.Server.Data;

/// <summary>
/// The dev server's SQLite database. Every statement takes its values as parameters; one connection per
/// call keeps concurrent requests independent (SQLite's busy wait serialises the writers).
/// </summary>
internal sealed class DevStore
{
    public const string FileName = "gatefire-dev.db";
    /// <summary>
    /// Compared with the user_version kept in the database file. A new file reads 0, so the schema
    /// step runs; afterwards 1 &gt;= 1 skips it. Raising this number makes an existing database run
    /// the whole step again, and the seeding would then insert its parameters a second time.
    /// </summary>
    private const int SchemaVersion = 1;

    private readonly string _connectionString;

    public DevStore(string dataDir)
    {
        // System.IO.Path is written in full because the Path property hides the short name. SQLite
        // creates a missing file but not a missing folder, so dataDir must exist before the first
        // connection opens.
        Path = System.IO.Path.Combine(dataDir, FileName);
        // No pooling: a stopped server (tests, restarts) must not keep the file open.
        _connectionString = new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false, DefaultTimeout = 10 }.ToString();
    }

    public string Path { get; }

    /// <summary>Creates the tables and seeds the parameters on the first start; later starts keep every edit.</summary>
    public void EnsureCreated()
    {
        using var connection = Open();
        if (Scalar<long>(connection, "PRAGMA user_version") >= SchemaVersion) return;

        // Tables, seed rows and version number commit together. If a statement throws, disposing
        // the transaction rolls everything back, the version stays below SchemaVersion and the
        // next start begins again.
        using var transaction = connection.BeginTransaction();
        // Microsoft.Data.Sqlite refuses a command that does not carry its connection's open
        // transaction, so these statements go through this helper and not through Execute.
        void Run(string sql, params (string Name, object? Value)[] parameters)
        {
            using var command = Command(connection, sql, parameters);
            command.Transaction = transaction;
            command.ExecuteNonQuery();
        }
        Run("""
            CREATE TABLE IF NOT EXISTS devices (
                kvUdid TEXT PRIMARY KEY, imei TEXT NOT NULL, androidId TEXT NOT NULL, address TEXT NOT NULL,
                mobileType TEXT NOT NULL, gameCode TEXT NOT NULL, createdAt INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS games (
                id INTEGER PRIMARY KEY, platformId TEXT NOT NULL, platformUrl TEXT NOT NULL, platformVersion TEXT NOT NULL,
                name TEXT NOT NULL, mobileType TEXT NOT NULL, createdAt INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS accounts (
                kvAccount TEXT PRIMARY KEY, kvUdid TEXT NOT NULL, platformType TEXT NOT NULL, platformAccount TEXT NOT NULL,
                nikename TEXT NOT NULL, head TEXT NOT NULL, gameCode TEXT NOT NULL,
                UNIQUE (platformType, platformAccount));
            CREATE TABLE IF NOT EXISTS scores (
                id INTEGER PRIMARY KEY, kvAccount TEXT NOT NULL, gameCode TEXT NOT NULL, rankName TEXT NOT NULL,
                userName TEXT NOT NULL, userHead INTEGER NOT NULL, score REAL NOT NULL, day TEXT NOT NULL, at INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (gameCode, rankName, day, score);
            CREATE TABLE IF NOT EXISTS params (
                position INTEGER PRIMARY KEY, name TEXT NOT NULL, value TEXT NOT NULL, remark TEXT NOT NULL);
            """);
        // The insert leaves out position, an INTEGER PRIMARY KEY that SQLite fills with the next
        // number. On an empty table the seeds get 1, 2, 3 and so on, so the order of ParamSeed.All
        // becomes the order Params returns.
        foreach (var param in ParamSeed.All)
            Run("INSERT INTO params (name, value, remark) VALUES ($name, $value, $remark)",
                ("$name", param.Name), ("$value", param.Value), ("$remark", param.Remark));
        Run($"PRAGMA user_version = {SchemaVersion}");
        transaction.Commit();
    }

    /// <summary>
    /// Each call makes a new id and row; nothing compares the hardware fields with earlier rows, so
    /// a device that registers twice has two valid ids.
    /// </summary>
    public string RegisterDevice(DeviceRegistration device, DateTimeOffset at)
    {
        var kvUdid = Guid.NewGuid().ToString("N");
        using var connection = Open();
        Execute(connection, """
            INSERT INTO devices (kvUdid, imei, androidId, address, mobileType, gameCode, createdAt)
            VALUES ($kvUdid, $imei, $androidId, $address, $mobileType, $gameCode, $at)
            """,
            ("$kvUdid", kvUdid), ("$imei", device.Imei), ("$androidId", device.AndroidId), ("$address", device.Address),
            ("$mobileType", device.MobileType), ("$gameCode", device.GameCode), ("$at", at.ToUnixTimeMilliseconds()));
        return kvUdid;
    }

    public long AddGame(GameRecord game, DateTimeOffset at)
    {
        using var connection = Open();
        // RETURNING makes the insert yield the id SQLite assigned, which Scalar reads as the
        // single result.
        return Scalar<long>(connection, """
            INSERT INTO games (platformId, platformUrl, platformVersion, name, mobileType, createdAt)
            VALUES ($platformId, $platformUrl, $platformVersion, $name, $mobileType, $at) RETURNING id
            """,
            ("$platformId", game.PlatformId), ("$platformUrl", game.PlatformUrl), ("$platformVersion", game.PlatformVersion),
            ("$name", game.Name), ("$mobileType", game.MobileType), ("$at", at.ToUnixTimeMilliseconds()));
    }

    /// <summary>
    /// The account of (platform type, platform account), created on its first login. A login moves the account to the
    /// device it came from and takes the nickname and avatar it brings, when it brings any. Null for an unknown device.
    /// </summary>
    public LoginAccount? Login(LoginRequest login)
    {
        using var connection = Open();
        // The accounts table has no foreign key to devices, so this count is what keeps an
        // unregistered device from getting an account.
        if (Scalar<long>(connection, "SELECT COUNT(*) FROM devices WHERE kvUdid = $kvUdid", ("$kvUdid", login.KvUdid)) == 0)
            return null;

        // The new GUID is stored only when the pair is new. On a conflict the row keeps its
        // kvAccount and its first gameCode, and RETURNING gives the stored values. With "Ann"
        // stored, a login bringing an empty nickname returns "Ann", and one bringing "Bo" stores
        // and returns "Bo".
        using var command = Command(connection, """
            INSERT INTO accounts (kvAccount, kvUdid, platformType, platformAccount, nikename, head, gameCode)
            VALUES ($kvAccount, $kvUdid, $platformType, $platformAccount, $nikename, $head, $gameCode)
            ON CONFLICT (platformType, platformAccount) DO UPDATE SET
                kvUdid = excluded.kvUdid,
                nikename = CASE WHEN excluded.nikename <> '' THEN excluded.nikename ELSE nikename END,
                head = CASE WHEN excluded.head <> '' THEN excluded.head ELSE head END
            RETURNING kvAccount, nikename, head
            """,
            ("$kvAccount", Guid.NewGuid().ToString("N")), ("$kvUdid", login.KvUdid), ("$platformType", login.PlatformType),
            ("$platformAccount", login.PlatformAccount), ("$nikename", login.Nikename), ("$head", login.Head),
            ("$gameCode", login.GameCode));
        using var reader = command.ExecuteReader();
        // The upsert yields one row whether it inserts or updates, so the result of Read needs no
        // check.
        reader.Read();
        return new LoginAccount(reader.GetString(0), reader.GetString(1), reader.GetString(2));
    }

    public bool AccountExists(string kvAccount)
    {
        using var connection = Open();
        return Scalar<long>(connection, "SELECT COUNT(*) FROM accounts WHERE kvAccount = $kvAccount", ("$kvAccount", kvAccount)) > 0;
    }

    /// <summary>
    /// Appends a row per upload and replaces none, so one account can hold several places in a
    /// ranking. The caller supplies the day, which Ranking compares as exact text.
    /// </summary>
    public void AddScore(ScoreUpload score)
    {
        using var connection = Open();
        Execute(connection, """
            INSERT INTO scores (kvAccount, gameCode, rankName, userName, userHead, score, day, at)
            VALUES ($kvAccount, $gameCode, $rankName, $userName, $userHead, $score, $day, $at)
            """,
            ("$kvAccount", score.KvAccount), ("$gameCode", score.GameCode), ("$rankName", score.RankName),
            ("$userName", score.UserName), ("$userHead", score.UserHead), ("$score", score.Score), ("$day", score.Day),
            ("$at", score.At.ToUnixTimeMilliseconds()));
    }

    /// <summary>Every uploaded score of the ranking, best first (equal scores: earlier first); only one day's when <paramref name="day"/> is set.</summary>
    public IReadOnlyList<RankEntry> Ranking(string gameCode, string rankName, string? day, int limit)
    {
        using var connection = Open();
        // A null day is bound as NULL, which makes the first half of the condition true for each
        // row. SQLite reads a negative limit as no limit.
        using var command = Command(connection, """
            SELECT userName, userHead, score FROM scores
            WHERE gameCode = $gameCode AND rankName = $rankName AND ($day IS NULL OR day = $day)
            ORDER BY score DESC, at ASC, id ASC LIMIT $limit
            """,
            ("$gameCode", gameCode), ("$rankName", rankName), ("$day", day), ("$limit", limit));
        using var reader = command.ExecuteReader();
        var entries = new List<RankEntry>();
        // The rank is the row's place in the result, so equal scores get different ranks: 100, 90
        // and 90 become 1, 2 and 3, the earlier 90 first.
        while (reader.Read())
            entries.Add(new RankEntry(entries.Count + 1, reader.GetString(0), reader.GetInt32(1), reader.GetDouble(2)));
        return entries;
    }

    public IReadOnlyList<ParamUnit> Params()
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT name, value, remark FROM params ORDER BY position");
        using var reader = command.ExecuteReader();
        var units = new List<ParamUnit>();
        while (reader.Read())
            units.Add(new ParamUnit(reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return units;
    }

    /// <summary>
    /// The caller owns the open connection and must dispose it.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>
    /// A null becomes DBNull because the provider rejects a parameter whose value is a plain null;
    /// Ranking relies on this for its optional day.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, sql, parameters);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Only for statements that return a row, since a missing one gives null and the cast to a
    /// value type fails. T must be the exact type the provider returns: SQLite integers arrive as
    /// long, so Scalar&lt;int&gt; would throw.
    /// </summary>
    private static T Scalar<T>(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, sql, parameters);
        return (T)command.ExecuteScalar()!;
    }
}
