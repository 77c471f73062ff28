using System.Data.Common;

namespace Gatefire.Server.Data;

/// <summary>
/// A database backend: its connections, its schema steps and what its failures mean. Every value travels as a
/// parameter ("@name" works for both providers); each unit of work takes a pooled connection of its own, so
/// concurrent requests stay independent. The stores of each subsystem (accounts, rankings, uploads, parameters,
/// the console) hold their statements and run them through <see cref="WithConnectionAsync{T}"/>.
/// </summary>
internal abstract class SqlStore : IAsyncDisposable
{
    public abstract string Backend { get; }

    /// <summary>The few pieces of SQL in which the backends differ.</summary>
    public abstract SqlDialect Dialect { get; }

    /// <summary>Where the data lives (a file, or host, port and database), without any credentials.</summary>
    public abstract string Describe();

    /// <summary>The schema steps of this backend, in version order.</summary>
    protected abstract IReadOnlyList<Migration> Migrations { get; }

    /// <summary>Creates or migrates the schema and seeds the parameters on the first start; later starts keep every edit.</summary>
    public abstract Task MigrateAsync(CancellationToken cancel = default);

    public abstract ValueTask DisposeAsync();

    protected abstract ValueTask<DbConnection> OpenAsync(Lane lane, CancellationToken cancel);

    /// <summary>True when the database cannot be reached or takes no work now: the request may be tried again later.</summary>
    public abstract bool IsUnavailable(Exception failure);

    /// <summary>True when a console statement was stopped by the console's statement timeout.</summary>
    public abstract bool IsStatementTimeout(Exception failure);

    /// <summary>A pooled connection the database had closed meanwhile (a restart, a fail-over): worth one try on a new one.</summary>
    protected virtual bool IsBrokenConnection(Exception failure) => false;

    /// <summary>Drops the idle pooled connections, which after a broken one are likely stale too.</summary>
    protected virtual void ClearPool()
    {
    }

    /// <summary>
    /// Takes the lock named <paramref name="key"/> until <paramref name="transaction"/> ends, for changes that must
    /// not interleave across instances. SQLite needs none: its write transactions already take the file's write lock.
    /// </summary>
    public virtual Task LockAsync(DbConnection connection, DbTransaction transaction, long key, CancellationToken cancel) => Task.CompletedTask;

    /// <summary>What stops the work of a console connection after the statement timeout, where the database cannot do it itself.</summary>
    protected virtual IDisposable? StopWhenTooSlow(DbConnection connection, Lane lane) => null;

    /// <summary>
    /// Runs <paramref name="work"/> on a pooled connection of <paramref name="lane"/>. When the connection turns out
    /// to be one the database had already closed, the pool is cleared and the work runs once more on a new one: the
    /// database never saw the first attempt.
    /// </summary>
    public async Task<T> WithConnectionAsync<T>(Lane lane, Func<DbConnection, Task<T>> work, CancellationToken cancel)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await OpenAsync(lane, cancel);
                using var stop = StopWhenTooSlow(connection, lane);
                return await work(connection);
            }
            catch (Exception failure) when (attempt == 1 && IsBrokenConnection(failure))
            {
                ClearPool();
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> in one transaction, committed when it returns (rolled back when it throws).</summary>
    public Task<T> InTransactionAsync<T>(Lane lane, Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancel) =>
        WithConnectionAsync(lane, async connection =>
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            var result = await work(connection, transaction);
            await transaction.CommitAsync(cancel);
            return result;
        }, cancel);

    /// <summary>One statement on a connection of its own; returns the rows it changed.</summary>
    public Task<int> ExecuteAsync(Lane lane, string sql, CancellationToken cancel, params (string Name, object? Value)[] parameters) =>
        WithConnectionAsync(lane, connection => RunAsync(connection, null, sql, cancel, parameters), cancel);

    public Task<List<T>> QueryAsync<T>(Lane lane, string sql, Func<DbDataReader, T> read, CancellationToken cancel, params (string Name, object? Value)[] parameters) =>
        WithConnectionAsync(lane, connection => ReadAsync(connection, null, sql, read, cancel, parameters), cancel);

    /// <summary>The first column of the first row, or null when there is no row.</summary>
    public Task<object?> ScalarAsync(Lane lane, string sql, CancellationToken cancel, params (string Name, object? Value)[] parameters) =>
        WithConnectionAsync(lane, connection => ScalarAsync(connection, null, sql, cancel, parameters), cancel);

    /// <summary>A parameterised statement; a null value is sent as SQL NULL.</summary>
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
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

    public static async Task<int> RunAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    public static async Task<List<T>> ReadAsync<T>(DbConnection connection, DbTransaction? transaction, string sql, Func<DbDataReader, T> read,
        CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<T>();
        while (await reader.ReadAsync(cancel)) rows.Add(read(reader));
        return rows;
    }

    public static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        var value = await command.ExecuteScalarAsync(cancel);
        return value is DBNull ? null : value;
    }

    /// <summary>An integer column, which comes back as a 32- or 64-bit integer depending on the backend.</summary>
    public static long Long(DbDataReader reader, int column) => Convert.ToInt64(reader.GetValue(column), System.Globalization.CultureInfo.InvariantCulture);

    public static string? TextOrNull(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);

    /// <summary>True when the store answers a trivial query.</summary>
    public async Task<bool> IsReachableAsync(CancellationToken cancel)
    {
        try
        {
            return await ScalarAsync(Lane.Game, "SELECT 1", cancel) is not null;
        }
        catch (DbException)
        {
            return false;
        }
    }

    /// <summary>Applies, inside <paramref name="transaction"/>, every migration newer than <paramref name="version"/>; returns the new version.</summary>
    protected async Task<int> ApplyMigrationsAsync(DbConnection connection, DbTransaction transaction, int version, CancellationToken cancel)
    {
        foreach (var migration in Migrations.Where(m => m.Version > version))
        {
            await RunAsync(connection, transaction, migration.Sql, cancel);
            if (migration.SeedsParams)
            {
                foreach (var param in Parameters.ParamSeed.All)
                    await RunAsync(connection, transaction, "INSERT INTO params (name, value, remark) VALUES (@name, @value, @remark)", cancel,
                        ("name", param.Name), ("value", param.Value), ("remark", param.Remark));
            }
            version = migration.Version;
        }
        return version;
    }
}
