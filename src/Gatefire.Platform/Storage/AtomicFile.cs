using System.Text;
using System.Text.RegularExpressions;

namespace Gatefire.Platform;

/// <summary>Writes files so that a crash mid-write never leaves them half-written: temporary file, flush, rename (see <see cref="PendingFile"/>).</summary>
public static partial class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte order mark, replacing the file in one step.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Writes <paramref name="bytes"/>, replacing the file in one step; the old file stays whole if this fails. A path
    /// that is a link is written through to the link's end; a folder, pipe, device or broken link is refused with an
    /// <see cref="IOException"/>.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        using var file = PendingFile.Create(path);
        file.Stream.Write(bytes);
        file.Commit();
    }

    /// <summary>A new temporary name beside <paramref name="path"/> in the one pattern <see cref="RemoveStaleTemporaries"/> removes.</summary>
    public static string TemporaryPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}{TemporarySuffix}");
    }

    /// <summary>Moves an unreadable file aside (name.corrupt, numbered if taken) and returns the new path.</summary>
    public static string MoveAside(string path)
    {
        var target = path + ".corrupt";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt{n}";
        File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Deletes the temporaries that writes cut off by a kill left directly in <paramref name="directory"/>
    /// (never in its subfolders, never a file of another pattern); call it only while no write can be running.
    /// Returns how many were removed; a file that cannot be removed is left for the next start.
    /// </summary>
    public static int RemoveStaleTemporaries(string directory)
    {
        if (!Directory.Exists(directory)) return 0;
        var removed = 0;
        foreach (var path in Directory.EnumerateFiles(directory, "*" + TemporarySuffix, SearchOption.TopDirectoryOnly))
        {
            if (!TemporaryName().IsMatch(Path.GetFileName(path))) continue;
            try
            {
                File.Delete(path);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Tried again at the next start.
            }
        }
        return removed;
    }

    // .name.<process id>.<32 hex digits>.tmp, as TemporaryPathFor names them.
    [GeneratedRegex(@"^\..+\.[0-9]+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();
}
