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
    public const string UploadFolder = "uploads";

    private readonly string _connectionString;
    private readonly string _uploadDir;

    public SqliteStore(string dataDir)
    {
        Path = System.IO.Path.Combine(dataDir, FileName);
        _uploadDir = System.IO.Path.Combine(dataDir, UploadFolder);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = Path, Pooling = true, DefaultTimeout = 10 }.ToString();
    }

    public string Path { get; }

    public override string Backend => "sqlite";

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
    ];

    public override async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        // Write-ahead logging lets requests read while another writes; in the default rollback journal concurrent
        // logins and score uploads failed with "database is locked". The mode stays with the file.
        await ExecuteAsync(connection, "PRAGMA journal_mode = WAL", cancel);
        // BEGIN IMMEDIATE takes the write lock before the version is read: a second server starting on the same
        // file waits here and then finds nothing left to do.
        await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(cancel);
        var version = Convert.ToInt32(await ScalarAsync(connection, transaction, "PRAGMA user_version", cancel));
        var reached = await ApplyMigrationsAsync(connection, transaction, version, cancel);
        // PRAGMA takes no parameters; the value is this program's own constant.
        if (reached != version) await ExecuteAsync(connection, transaction, $"PRAGMA user_version = {reached}", cancel);
        await transaction.CommitAsync(cancel);
    }

    public override async Task SaveUploadAsync(string name, Stream content, CancellationToken cancel = default)
    {
        Directory.CreateDirectory(_uploadDir);
        await using var target = new FileStream(System.IO.Path.Combine(_uploadDir, name), FileMode.CreateNew, FileAccess.Write);
        await content.CopyToAsync(target, cancel);
    }

    public override Task<IReadOnlyList<StoredUpload>> RecentUploadsAsync(int limit, CancellationToken cancel = default)
    {
        var folder = new DirectoryInfo(_uploadDir);
        IReadOnlyList<StoredUpload> newest = !folder.Exists ? [] : folder.EnumerateFiles().OrderByDescending(f => f.LastWriteTimeUtc).Take(limit)
            .Select(f => new StoredUpload(f.Name, f.Length, new DateTimeOffset(f.LastWriteTimeUtc))).ToList();
        return Task.FromResult(newest);
    }

    /// <summary>Closes the pooled connections: a stopped server (tests, restarts) must not keep the file open.</summary>
    public override ValueTask DisposeAsync()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);
        // SQLite's own wait for a busy file retries within milliseconds; the provider's retry sleeps far longer.
        await ExecuteAsync(connection, "PRAGMA busy_timeout = 10000", cancel);
        return connection;
    }
}
