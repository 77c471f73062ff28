using Microsoft.Data.Sqlite;

namespace Gatefire.Server.Data;

/// <summary>
/// Interrupts the statement running on a SQLite connection once <c>after</c> has passed, unless it is disposed first.
/// The interrupt is only ever sent while the work is still running, so it cannot reach the next user of the
/// pooled connection.
/// </summary>
internal sealed class SqliteInterrupt : IDisposable
{
    private readonly Lock _gate = new();
    private readonly Timer _timer;
    private bool _done;

    public SqliteInterrupt(SqliteConnection connection, TimeSpan after) =>
        _timer = new Timer(_ =>
        {
            lock (_gate)
            {
                if (!_done) SQLitePCL.raw.sqlite3_interrupt(connection.Handle);
            }
        }, null, after, Timeout.InfiniteTimeSpan);

    public void Dispose()
    {
        lock (_gate) _done = true;
        _timer.Dispose();
    }
}
