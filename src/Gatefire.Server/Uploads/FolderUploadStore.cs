/*
 * Keeps each upload as one file in a folder, named as the caller says, with the file system as the
 * only index. Saving writes to a ".part" file and then renames it; listing skips that suffix, and
 * reading opens the finished name. No state is held between calls.
 */
namespace Gatefire.Server.Uploads;

/// <summary>
/// Uploads as files of a folder beside the SQLite database. A file is written under a temporary name and takes its
/// own name only when complete, so a broken-off upload never shows up as a file.
/// </summary>
internal sealed class FolderUploadStore(string folder) : UploadStore
{
    public const string FolderName = "uploads";
    private const string PartSuffix = ".part";
    private const int PieceSize = 81920;

    public override async Task<long> SaveAsync(string name, Stream content, long maxBytes, DateTimeOffset at, CancellationToken cancel)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        var part = path + PartSuffix;
        try
        {
            long size = 0;
            await using (var target = new FileStream(part, FileMode.CreateNew, FileAccess.Write))
            {
                // The pieces share one buffer, so each write must finish before the next piece is
                // read. An empty or too long upload throws from this loop, before the rename.
                await foreach (var piece in PiecesAsync(content, PieceSize, maxBytes, cancel))
                {
                    await target.WriteAsync(piece, cancel);
                    size += piece.Length;
                }
            }
            // The block above has closed the file, since Windows refuses to rename one still open
            // for writing.
            File.Move(part, path);
            return size;
        }
        finally
        {
            // After a successful move nothing is left under this name and the delete does nothing.
            File.Delete(part);
        }
    }

    public override Task<IReadOnlyList<StoredUpload>> RecentAsync(int limit, CancellationToken cancel)
    {
        // The folder is first created by a save, so until then the list is empty.
        var files = new DirectoryInfo(folder);
        IReadOnlyList<StoredUpload> newest = !files.Exists ? [] : files.EnumerateFiles()
            .Where(f => !f.Name.EndsWith(PartSuffix, StringComparison.Ordinal))
            .OrderByDescending(f => f.LastWriteTimeUtc).Take(limit)
            .Select(f => new StoredUpload(f.Name, f.Length, new DateTimeOffset(f.LastWriteTimeUtc))).ToList();
        return Task.FromResult(newest);
    }

    public override async Task<bool> CopyToAsync(string name, Stream target, CancellationToken cancel)
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path)) return false;
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, PieceSize, useAsync: true);
        await file.CopyToAsync(target, cancel);
        return true;
    }
}
