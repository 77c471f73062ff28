/*
 * Builds the ConsoleStore around a factory that opens a new connection on each call, and migrates
 * the schema first if the file's user_version is behind.
 */
using System.Data.Common;
using Gatefire.Server.Data;
using Microsoft.Data.Sqlite;

namespace Gatefire.Server.Admin;

/// <summary>Opens the server's SQLite database for the console and brings its schema to the console's version.</summary>
internal static class ConsoleDatabase
{
    private const int SchemaVersion = 2;

    public static ConsoleStore Open(DevStore store)
    {
        // Without pooling, disposing a connection really closes it.
        var connectionString = new SqliteConnectionStringBuilder { DataSource = store.Path, Pooling = false, DefaultTimeout = 10 }.ToString();
        var console = new ConsoleStore(() =>
        {
            var connection = new SqliteConnection(connectionString);
            connection.Open();
            return connection;
        });
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version";
        // A new SQLite file reports 0 and is migrated; 2 or more returns at once.
        if ((long)version.ExecuteScalar()! >= SchemaVersion) return console;

        // Migration and version number commit together, so a failure in between undoes both and
        // the next Open tries again.
        using var transaction = connection.BeginTransaction();
        console.Migrate(connection, transaction);
        using var bump = connection.CreateCommand();
        bump.Transaction = transaction;
        bump.CommandText = $"PRAGMA user_version = {SchemaVersion}";
        bump.ExecuteNonQuery();
        transaction.Commit();
        return console;
    }
}
