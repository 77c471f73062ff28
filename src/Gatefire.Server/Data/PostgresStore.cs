using System.Data.Common;
using System.Globalization;
using Npgsql;

namespace Gatefire.Server.Data;

/// <summary>
/// The backend for real players: one PostgreSQL database shared by any number of server instances. Uploads are
/// rows of the database too, so an instance keeps nothing that another would need. The console has a pool of its
/// own whose connections carry the statement timeout, so no setting of it ever reaches a game request.
/// </summary>
internal sealed class PostgresStore : SqlStore
{
    // Any fixed number: the instances of this server agree on it, and it names the lock in pg_locks.
    private const long MigrationLockKey = 0x6761_7465_6669_7265;

    // Room for every statement of the game's requests and the console's, so none is evicted and re-prepared.
    private const int AutoPreparedStatements = 64;

    // A few operators at a time; their pages never take connections from the players.
    private const int ConsolePoolSize = 10;

    private readonly NpgsqlDataSource _dataSource;
    private readonly NpgsqlDataSource _consoleSource;

    public PostgresStore(string connectionString, TimeSpan consoleTimeout)
    {
        var settings = WithServerDefaults(connectionString);
        _dataSource = NpgsqlDataSource.Create(settings);
        _consoleSource = NpgsqlDataSource.Create(ForConsole(settings, consoleTimeout));
    }

    public override string Backend => "postgres";

    public override SqlDialect Dialect => SqlDialect.Postgres;

    /// <summary>
    /// The connection string with this server's pool settings where the operator gave none. The server sets no
    /// session state, so a pooled connection needs no reset (a DISCARD ALL round trip on every request, which also
    /// drops prepared statements), and its few statements are worth preparing once per connection rather than
    /// parsing and planning them on every call.
    /// </summary>
    internal static string WithServerDefaults(string connectionString)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys.Cast<string>()
            .Select(key => key.Replace(" ", "", StringComparison.Ordinal).ToUpperInvariant()).ToHashSet();
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (!given.Contains("NORESETONCLOSE")) settings.NoResetOnClose = true;
        if (!given.Contains("MAXAUTOPREPARE")) settings.MaxAutoPrepare = AutoPreparedStatements;
        return settings.ConnectionString;
    }

    /// <summary>The console's pool: small, every session of it stops a statement after <paramref name="timeout"/> and plans it for its values.</summary>
    private static string ForConsole(string connectionString, TimeSpan timeout)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString) { MaxPoolSize = ConsolePoolSize, ApplicationName = "gatefire-console" };
        // The console's few statements read ranges whose size depends on their values: each is planned for the values
        // it gets, never with the generic plan a prepared statement falls back to after a few runs.
        var limit = $"-c statement_timeout={(long)timeout.TotalMilliseconds} -c plan_cache_mode=force_custom_plan";
        settings.Options = string.IsNullOrWhiteSpace(settings.Options) ? limit : settings.Options + " " + limit;
        return settings.ConnectionString;
    }

    public override string Describe()
    {
        var settings = new NpgsqlConnectionStringBuilder(_dataSource.ConnectionString);
        return $"{settings.Host}:{settings.Port}/{settings.Database}";
    }

    protected override IReadOnlyList<Migration> Migrations { get; } =
    [
        new(1, """
            CREATE TABLE devices (
                kvUdid TEXT PRIMARY KEY, imei TEXT NOT NULL, androidId TEXT NOT NULL, address TEXT NOT NULL,
                mobileType TEXT NOT NULL, gameCode TEXT NOT NULL, createdAt BIGINT NOT NULL);
            CREATE TABLE games (
                id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, platformId TEXT NOT NULL, platformUrl TEXT NOT NULL,
                platformVersion TEXT NOT NULL, name TEXT NOT NULL, mobileType TEXT NOT NULL, createdAt BIGINT NOT NULL);
            CREATE TABLE accounts (
                kvAccount TEXT PRIMARY KEY, kvUdid TEXT NOT NULL, platformType TEXT NOT NULL, platformAccount TEXT NOT NULL,
                nikename TEXT NOT NULL, head TEXT NOT NULL, gameCode TEXT NOT NULL,
                UNIQUE (platformType, platformAccount));
            CREATE TABLE scores (
                id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, kvAccount TEXT NOT NULL, gameCode TEXT NOT NULL,
                rankName TEXT NOT NULL, userName TEXT NOT NULL, userHead INTEGER NOT NULL, score DOUBLE PRECISION NOT NULL,
                day TEXT NOT NULL, at BIGINT NOT NULL);
            -- The rankings' order in full, so both rankings read their best entries straight off an index.
            CREATE INDEX scores_total ON scores (gameCode, rankName, score DESC, at, id);
            CREATE INDEX scores_day ON scores (gameCode, rankName, day, score DESC, at, id);
            CREATE TABLE params (
                position BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY, name TEXT NOT NULL, value TEXT NOT NULL,
                remark TEXT NOT NULL);
            CREATE TABLE uploads (
                name TEXT PRIMARY KEY, content BYTEA NOT NULL, size BIGINT NOT NULL, storedAt BIGINT NOT NULL);
            """, SeedsParams: true),
        new(2, Admin.ConsoleSchema.Postgres),
        // Uploads are stored in chunks, so one is streamed in and out without ever being held whole. Rows added by
        // the console took positions of their own, so the position sequence moves past them before it numbers new rows.
        new(3, ModerationSchema.Step(SqlDialect.Postgres) + """
            CREATE TABLE upload_chunks (name TEXT NOT NULL, seq INTEGER NOT NULL, data BYTEA NOT NULL, PRIMARY KEY (name, seq));
            INSERT INTO upload_chunks (name, seq, data) SELECT name, 0, content FROM uploads;
            ALTER TABLE uploads DROP COLUMN content;
            SELECT setval(pg_get_serial_sequence('params', 'position'), GREATEST((SELECT MAX(position) FROM params), 1));
            """),
        new(4, PlaysSchema.Step(SqlDialect.Postgres)),
    ];

    public override async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(Lane.Game, cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // Instances starting together queue on this lock; the first migrates, the others then find the
        // version current. The lock ends with the transaction, also when the instance dies half-way.
        await LockAsync(connection, transaction, MigrationLockKey, cancel);
        await RunAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
        var version = Convert.ToInt32(await ScalarAsync(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancel),
            CultureInfo.InvariantCulture);
        var reached = await ApplyMigrationsAsync(connection, transaction, version, cancel);
        if (reached != version)
        {
            await RunAsync(connection, transaction, "DELETE FROM schema_version", cancel);
            await RunAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version)", cancel, ("version", reached));
        }
        await transaction.CommitAsync(cancel);
    }

    /// <summary>
    /// Connection-level failures (refused, reset, timed out, the pool exhausted) and the database's own refusals of
    /// new work: shutting down, starting up, out of connections, or the database gone.
    /// </summary>
    public override bool IsUnavailable(Exception failure) => failure switch
    {
        PostgresException { SqlState: var state } => state.StartsWith("08", StringComparison.Ordinal)
            || state is "57P01" or "57P02" or "57P03" or "53300" or "3D000",
        NpgsqlException => true,
        TimeoutException => true,
        _ => false,
    };

    public override bool IsStatementTimeout(Exception failure) => failure is PostgresException { SqlState: "57014" };

    protected override bool IsBrokenConnection(Exception failure) => failure switch
    {
        PostgresException { SqlState: "57P01" or "57P02" } => true,
        PostgresException => false,
        NpgsqlException { InnerException: IOException or System.Net.Sockets.SocketException or EndOfStreamException } => true,
        _ => false,
    };

    public override Task LockAsync(DbConnection connection, DbTransaction transaction, long key, CancellationToken cancel) =>
        RunAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", cancel, ("key", key));

    protected override void ClearPool()
    {
        _dataSource.Clear();
        _consoleSource.Clear();
    }

    public override async ValueTask DisposeAsync()
    {
        await _dataSource.DisposeAsync();
        await _consoleSource.DisposeAsync();
    }

    protected override async ValueTask<DbConnection> OpenAsync(Lane lane, CancellationToken cancel) =>
        await (lane == Lane.Console ? _consoleSource : _dataSource).OpenConnectionAsync(cancel);
}
