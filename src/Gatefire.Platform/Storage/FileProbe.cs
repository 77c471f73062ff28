namespace Gatefire.Platform;

/// <summary>Tells what a path names without opening it (see <see cref="FileKind"/>).</summary>
public static class FileProbe
{
    /// <summary>The kind of <paramref name="path"/> once its links are followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (PosixFiles.Available)
        {
            try
            {
                if (PosixFiles.KindOf(path) is { } kind) return kind;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // An older system library: the portable answer below cannot see pipes and devices, but it still runs.
            }
        }
        return PortableKindOf(path);
    }

    private static FileKind PortableKindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return info.Exists ? FileKind.Regular : FileKind.Missing;
        try
        {
            var end = info.ResolveLinkTarget(returnFinalTarget: true);
            return end is { Exists: true } ? FileKind.Regular : FileKind.BrokenLink;
        }
        catch (IOException)
        {
            return FileKind.BrokenLink;
        }
    }

    /// <summary>Where a write to <paramref name="path"/> lands: the end of its links, or the path itself when it is no link.</summary>
    public static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return Path.GetFullPath(path);
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path);
    }

    /// <summary>Flushes a folder's entries to disk where the system allows it; false elsewhere or on failure.</summary>
    public static bool SyncDirectory(string directory)
    {
        if (!PosixFiles.Available) return false;
        try
        {
            return PosixFiles.SyncDirectory(directory);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
