using Gatefire.Server.Data;

namespace Gatefire.Server.Uploads;

/// <summary>
/// Uploads as rows of the shared PostgreSQL database: the file's name, size and time in <c>uploads</c>, its content in
/// pieces in <c>upload_chunks</c>, all in one transaction, so any instance serves any upload and memory holds one
/// piece at a time.
/// </summary>
internal sealed class DatabaseUploadStore(SqlStore store) : UploadStore
{
    private const int PieceSize = 256 * 1024;

    public override Task<long> SaveAsync(string name, Stream content, long maxBytes, DateTimeOffset at, CancellationToken cancel) =>
        store.InTransactionAsync(Lane.Game, async (connection, transaction) =>
        {
            long size = 0;
            var seq = 0;
            await foreach (var piece in PiecesAsync(content, PieceSize, maxBytes, cancel))
            {
                await SqlStore.RunAsync(connection, transaction, "INSERT INTO upload_chunks (name, seq, data) VALUES (@name, @seq, @data)", cancel,
                    ("name", name), ("seq", seq++), ("data", piece.ToArray()));
                size += piece.Length;
            }
            await SqlStore.RunAsync(connection, transaction, "INSERT INTO uploads (name, size, storedAt) VALUES (@name, @size, @at)", cancel,
                ("name", name), ("size", size), ("at", at.ToUnixTimeMilliseconds()));
            return size;
        }, cancel);

    public override async Task<IReadOnlyList<StoredUpload>> RecentAsync(int limit, CancellationToken cancel) =>
        await store.QueryAsync(Lane.Console, "SELECT name, size, storedAt FROM uploads ORDER BY storedAt DESC, name LIMIT @limit",
            r => new StoredUpload(r.GetString(0), SqlStore.Long(r, 1), DateTimeOffset.FromUnixTimeMilliseconds(SqlStore.Long(r, 2))), cancel, ("limit", limit));

    public override Task<bool> CopyToAsync(string name, Stream target, CancellationToken cancel) =>
        store.WithConnectionAsync(Lane.Console, async connection =>
        {
            await using var command = SqlStore.Command(connection, null, "SELECT data FROM upload_chunks WHERE name = @name ORDER BY seq", ("name", name));
            // Sequential access streams each piece instead of buffering the row.
            await using var reader = await command.ExecuteReaderAsync(System.Data.CommandBehavior.SequentialAccess, cancel);
            var found = false;
            while (await reader.ReadAsync(cancel))
            {
                found = true;
                await using var piece = reader.GetStream(0);
                await piece.CopyToAsync(target, cancel);
            }
            return found;
        }, cancel);
}
