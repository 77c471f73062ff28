namespace Gatefire.Platform;

/// <summary>
/// A file being written under a temporary name beside its target, that replaces the target in one step on
/// <see cref="Commit"/> (flushed to disk, renamed, the folder's entry flushed too) and leaves no trace when disposed
/// without it. The temporary is named as <see cref="AtomicFile.RemoveStaleTemporaries"/> recognises, so one left
/// by a kill is removed at the next start.
/// </summary>
public sealed class PendingFile : IDisposable
{
    private readonly FileStream _stream;
    private bool _done;

    private PendingFile(string target, string temporary, FileStream stream)
    {
        Target = target;
        TemporaryPath = temporary;
        _stream = stream;
    }

    /// <summary>The file that <see cref="Commit"/> replaces: the end of the path's links, so a linked file stays linked.</summary>
    public string Target { get; }

    /// <summary>Where the content is written until <see cref="Commit"/>.</summary>
    public string TemporaryPath { get; }

    /// <summary>Where the content goes; written, flushed and closed by this object.</summary>
    public Stream Stream => _stream;

    /// <summary>
    /// Starts replacing <paramref name="path"/>; throws <see cref="IOException"/> when the path is a folder, a pipe,
    /// a device or a broken link (none of which may be replaced by a file), or when the folder cannot be written.
    /// </summary>
    public static PendingFile Create(string path)
    {
        var target = WritableTarget(path);
        var directory = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(directory);
        var temporary = AtomicFile.TemporaryPathFor(target);
        var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Read);
        return new PendingFile(target, temporary, stream);
    }

    /// <summary>The file a write to <paramref name="path"/> replaces; throws when that must not be a file written over.</summary>
    public static string WritableTarget(string path) => FileProbe.KindOf(path) switch
    {
        FileKind.Missing => Path.GetFullPath(path),
        FileKind.Regular => FileProbe.FinalTarget(path),
        FileKind.Directory => throw new IOException($"{path} is a folder, not a file"),
        FileKind.Special => throw new IOException($"{path} is a named pipe, a device or a socket, not a regular file; it is left as it is"),
        _ => throw new IOException($"{path} is a link that leads nowhere or loops; it is left as it is"),
    };

    /// <summary>Puts the written content in place of the target; the old target stays whole if this fails.</summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_done, this);
        try
        {
            _stream.Flush(flushToDisk: true);
            _stream.Dispose();
            File.Move(TemporaryPath, Target, overwrite: true);
            _done = true;
            // Without this a power cut can bring back the old entry, and with it the previous content.
            FileProbe.SyncDirectory(Path.GetDirectoryName(Target)!);
        }
        finally
        {
            if (!_done) Dispose();
        }
    }

    /// <summary>Drops the temporary unless it was committed.</summary>
    public void Dispose()
    {
        if (_done) return;
        _done = true;
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
            // A full disk refuses the last buffered bytes; the temporary is deleted all the same.
        }
        try
        {
            File.Delete(TemporaryPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Removed by the next start's clean-up if it lies in a folder that is cleaned.
        }
    }
}
