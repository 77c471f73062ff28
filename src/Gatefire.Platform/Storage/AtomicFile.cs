using System.Text;
using System.Text.RegularExpressions;

namespace Gatefire.Platform;

/// <summary>Writes files so that a crash mid-write never leaves them half-written: temporary file, flush, rename.</summary>
public static partial class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte order mark, replacing the file in one step.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/>, replacing the file in one step; the old file stays whole if this fails.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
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

    // .name.<process id>.<32 hex digits>.tmp, as WriteAllBytes names them.
    [GeneratedRegex(@"^\..+\.[0-9]+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();
}
