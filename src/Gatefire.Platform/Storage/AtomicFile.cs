using System.Text;

namespace Gatefire.Platform;

/// <summary>Writes files so that a crash mid-write never leaves them half-written: temporary file, flush, rename.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte order mark, replacing the file in one step.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/>, replacing the file in one step; the old file stays whole if this fails.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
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
}
