using System.Data.Common;
using Gatefire.Server.Data;

namespace Gatefire.Server.Parameters;

/// <summary>
/// The remote parameters: the list the game reads in position order, and the console's edits of it. Every edit
/// runs in a transaction that holds the parameters' lock (<see cref="SqlStore.LockAsync"/>), so edits from any
/// number of operators and instances at once apply one after the other, each to the table as the last one left it.
/// </summary>
internal sealed class ParamStore(SqlStore store)
{
    private const string Columns = "position, name, value, remark, kind";

    // Any fixed number: every instance takes the same lock for the parameters.
    private const long EditLock = 0x7061_7261_6d73;

    public Task<List<ParamUnit>> GameParamsAsync(CancellationToken cancel) => store.QueryAsync(Lane.Game,
        "SELECT name, value, remark FROM params ORDER BY position", r => new ParamUnit(r.GetString(0), r.GetString(1), r.GetString(2)), cancel);

    public Task<List<ConsoleParam>> ListAsync(CancellationToken cancel) =>
        store.QueryAsync(Lane.Console, $"SELECT {Columns} FROM params ORDER BY position", Read, cancel);

    /// <summary>
    /// Sets the value of the first parameter of that name, the one the game reads; null when none has it. The
    /// check runs against the row's kind inside the same transaction, so a kind cannot change under it.
    /// </summary>
    public Task<ParamChange?> SetAsync(string name, Func<ConsoleParam, string> check, CancellationToken cancel) =>
        EditAsync<ParamChange?>(async (connection, transaction) =>
        {
            var current = (await SqlStore.ReadAsync(connection, transaction, $"SELECT {Columns} FROM params WHERE name = @name ORDER BY position LIMIT 1",
                Read, cancel, ("name", name))).FirstOrDefault();
            if (current is null) return null;
            var value = check(current);
            await SqlStore.RunAsync(connection, transaction, "UPDATE params SET value = @value WHERE position = @position", cancel,
                ("value", value), ("position", current.Position));
            return new ParamChange(current, current with { Value = value });
        }, cancel);

    /// <summary>Appends a parameter after the last one; the database numbers it.</summary>
    public Task<ConsoleParam> AddAsync(string name, string value, string remark, string kind, CancellationToken cancel) =>
        EditAsync(async (connection, transaction) => (await SqlStore.ReadAsync(connection, transaction,
            $"INSERT INTO params (name, value, remark, kind) VALUES (@name, @value, @remark, @kind) RETURNING {Columns}", Read, cancel,
            ("name", name), ("value", value), ("remark", remark), ("kind", kind)))[0], cancel);

    /// <summary>Deletes the parameter at <paramref name="position"/>; returns it, or null when there is none.</summary>
    public Task<ConsoleParam?> DeleteAsync(long position, CancellationToken cancel) =>
        EditAsync<ConsoleParam?>(async (connection, transaction) => (await SqlStore.ReadAsync(connection, transaction,
            $"DELETE FROM params WHERE position = @position RETURNING {Columns}", Read, cancel, ("position", position))).FirstOrDefault(), cancel);

    /// <summary>
    /// Puts the parameters in the order of <paramref name="positions"/>, which must hold every current position once;
    /// returns the names before and after, or null when the list is not such an order (the table changed meanwhile).
    /// </summary>
    public Task<(string Before, string After)?> ReorderAsync(IReadOnlyList<long> positions, CancellationToken cancel) =>
        EditAsync<(string, string)?>(async (connection, transaction) =>
        {
            var current = await SqlStore.ReadAsync(connection, transaction, $"SELECT {Columns} FROM params ORDER BY position", Read, cancel);
            if (positions.Count != current.Count || !positions.Order().SequenceEqual(current.Select(p => p.Position).Order())) return null;

            // Negated first, so no new position meets an old one still in use.
            await SqlStore.RunAsync(connection, transaction, "UPDATE params SET position = -position", cancel);
            for (var i = 0; i < positions.Count; i++)
                await SqlStore.RunAsync(connection, transaction, "UPDATE params SET position = @new WHERE position = @old", cancel,
                    ("new", i + 1), ("old", -positions[i]));
            var byPosition = current.ToDictionary(p => p.Position, p => p.Name);
            return (string.Join(", ", current.Select(p => p.Name)), string.Join(", ", positions.Select(p => byPosition[p])));
        }, cancel);

    private Task<T> EditAsync<T>(Func<DbConnection, DbTransaction, Task<T>> edit, CancellationToken cancel) =>
        store.InTransactionAsync(Lane.Console, async (connection, transaction) =>
        {
            await store.LockAsync(connection, transaction, EditLock, cancel);
            return await edit(connection, transaction);
        }, cancel);

    private static ConsoleParam Read(DbDataReader r) => new(SqlStore.Long(r, 0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4));
}
