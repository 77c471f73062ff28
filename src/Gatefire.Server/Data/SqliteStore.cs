using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Gatefire.Server.Data;

/// <summary>
/// The default backend: one SQLite file in the data folder, with the uploads as files beside it. Needs no set-up;
/// fits one instance, since SQLite serialises its writers.
/// </summary>
internal sealed class SqliteStore : SqlStore
{
    public const string FileName = "gatefire-dev.db";

    // SQLite's result codes (the primary code, the low byte of an extended one).
    private const int Busy = 5;
    private const int Locked = 6;
    private const int Interrupted = 9;
    private const int IoError = 10;
    private const int CannotOpen = 14;

    private readonly string _connectionString;
    private readonly TimeSpan _consoleTimeout;

    public SqliteStore(string dataDir, TimeSpan consoleTimeout)
    {
        Path = System.IO.Path.Combine(dataDir, FileName);
        _consoleTimeout = consoleTimeout;
        _connectionString = new SqliteConnectionStringBuilder { DataSource = Path, Pooling = true, DefaultTimeout = 10 }.ToString();
    }

    public string Path { get; }

    public override string Backend => "sqlite";

    public override SqlDialect Dialect => SqlDialect.Sqlite;

    public override string Describe() => Path;

    // Version 1 is the schema of the first release; a database of that release is at user_version 1 and only
    // receives the later steps.
    protected override IReadOnlyList<Migration> Migrations { get; } =
    [
        new(1, """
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
            """, SeedsParams: true),
        // The rankings' order in full, so both rankings read their best entries straight off an index.
        new(2, """
            DROP INDEX IF EXISTS scores_by_rank;
            CREATE INDEX scores_total ON scores (gameCode, rankName, score DESC, at, id);
            CREATE INDEX scores_day ON scores (gameCode, rankName, day, score DESC, at, id);
            """),
        new(3, Admin.ConsoleSchema.Sqlite),
        new(4, ModerationSchema.Step(SqlDialect.Sqlite)),
        new(5, PlaysSchema.Step(SqlDialect.Sqlite)),
    ];

    public override async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(Lane.Game, cancel);
        // Write-ahead logging lets requests read while another writes; in the default rollback journal concurrent
        // logins and score uploads failed with "database is locked". The mode stays with the file.
        await RunAsync(connection, null, "PRAGMA journal_mode = WAL", cancel);
        // BEGIN IMMEDIATE takes the write lock before the version is read: a second server starting on the same
        // file waits here and then finds nothing left to do.
        await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancel);
        var version = Convert.ToInt32(await ScalarAsync(connection, transaction, "PRAGMA user_version", cancel));
        var reached = await ApplyMigrationsAsync(connection, transaction, version, cancel);
        // PRAGMA takes no parameters; the value is this program's own constant.
        if (reached != version) await RunAsync(connection, transaction, $"PRAGMA user_version = {reached}", cancel);
        await transaction.CommitAsync(cancel);
    }

    public override bool IsUnavailable(Exception failure) =>
        failure is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) is Busy or Locked or IoError or CannotOpen;

    public override bool IsStatementTimeout(Exception failure) => failure is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) == Interrupted;

    /// <summary>SQLite has no statement timeout of its own: a console connection still working after it is interrupted.</summary>
    protected override IDisposable? StopWhenTooSlow(DbConnection connection, Lane lane) =>
        lane == Lane.Console ? new SqliteInterrupt((SqliteConnection)connection, _consoleTimeout) : null;

    /// <summary>Closes the pooled connections: a stopped server (tests, restarts) must not keep the file open.</summary>
    public override ValueTask DisposeAsync()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }

    protected override async ValueTask<DbConnection> OpenAsync(Lane lane, CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);
        // SQLite's own wait for a busy file retries within milliseconds; the provider's retry sleeps far longer.
        await RunAsync(connection, null, "PRAGMA busy_timeout = 10000", cancel);
        return connection;
    }
}
