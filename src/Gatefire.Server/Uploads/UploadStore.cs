namespace Gatefire.Server.Uploads;

/// <summary>
/// Where uploaded files are kept. A file is streamed in and out, never held whole in memory, and is either stored
/// completely under its name or not at all.
/// </summary>
internal abstract class UploadStore
{
    /// <summary>Keeps <paramref name="content"/> under <paramref name="name"/>, a name the server made up; returns its size.</summary>
    /// <exception cref="UploadTooLargeException">The content is longer than <paramref name="maxBytes"/>; nothing is kept.</exception>
    public abstract Task<long> SaveAsync(string name, Stream content, long maxBytes, DateTimeOffset at, CancellationToken cancel);

    /// <summary>The newest uploaded files, newest first, without their content.</summary>
    public abstract Task<IReadOnlyList<StoredUpload>> RecentAsync(int limit, CancellationToken cancel);

    /// <summary>Writes the content of the upload <paramref name="name"/> to <paramref name="target"/>; false when there is none.</summary>
    public abstract Task<bool> CopyToAsync(string name, Stream target, CancellationToken cancel);

    /// <summary>
    /// Reads <paramref name="content"/> in pieces of <paramref name="size"/> bytes (one buffer, reused), failing when it
    /// is empty and as soon as it passes <paramref name="maxBytes"/>.
    /// </summary>
    protected static async IAsyncEnumerable<ReadOnlyMemory<byte>> PiecesAsync(Stream content, int size, long maxBytes,
        [System.Runtime.CompilerServices.EnumeratorCancellation] CancellationToken cancel)
    {
        var buffer = new byte[size];
        long total = 0;
        while (true)
        {
            var filled = 0;
            int read;
            while (filled < size && (read = await content.ReadAsync(buffer.AsMemory(filled), cancel)) > 0) filled += read;
            if (filled == 0 && total == 0) throw new Protocol.BadRequestException("the uploaded file is empty");
            if (filled == 0) yield break;
            total += filled;
            if (total > maxBytes) throw new UploadTooLargeException(maxBytes);
            yield return buffer.AsMemory(0, filled);
            if (filled < size) yield break;
        }
    }
}
