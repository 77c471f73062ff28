using System.Globalization;
using System.Text;

namespace Gatefire.SDKFramework;

/// <summary>
/// Turns a file path from the update server's list into a place inside the local resource folder. The list is
/// outside input, so anything that could leave the folder is refused: rooted paths, drive letters, backslashes,
/// "." or ".." segments, empty segments, control characters, and links already in the folder that lead out of it
/// (a path is judged by where it really ends up, links followed).
/// </summary>
public static class BundlePath
{
    /// <summary>The full path of <paramref name="relativePath"/> under <paramref name="root"/>, or null when it is refused.</summary>
    public static string? Resolve(string root, string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || relativePath.Contains('\\') || relativePath.Contains(':')) return null;
        if (relativePath.Any(char.IsControl)) return null;
        if (relativePath.Split('/').Any(segment => segment is "" or "." or "..")) return null;

        var folder = WithSeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(Path.Combine(folder, relativePath));
        // The segment rules already keep the path inside; this check guards against anything they missed.
        if (!IsInside(full, folder)) return null;
        return StaysInsideFollowingLinks(folder, full) ? full : null;
    }

    /// <summary>
    /// <paramref name="name"/> fit for one log line: control characters (a newline would start a forged line) and
    /// the backslash are written as escapes, everything else as it is.
    /// </summary>
    public static string ForLog(string name)
    {
        if (!name.Any(c => char.IsControl(c) || c == '\\')) return name;
        var text = new StringBuilder(name.Length + 8);
        foreach (var c in name)
        {
            if (c == '\\') text.Append(@"\\");
            else if (char.IsControl(c)) text.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else text.Append(c);
        }
        return text.ToString();
    }

    private const int MaxLinks = 40;

    /// <summary>Whether <paramref name="full"/>, links followed, is still inside <paramref name="folder"/>, links followed.</summary>
    private static bool StaysInsideFollowingLinks(string folder, string full)
    {
        var realFolder = RealPath(folder);
        var realTarget = RealPath(full);
        return realFolder is not null && realTarget is not null && IsInside(realTarget, WithSeparator(realFolder));
    }

    /// <summary>
    /// Where <paramref name="path"/> really is: every part that is a link is replaced by its target, one part at a
    /// time so that ".." in a target means the parent of where the link really leads. Parts that do not exist yet are
    /// taken as they are. Null for a loop of links or one that cannot be read.
    /// </summary>
    private static string? RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        var pending = new LinkedList<string>(Parts(full[current.Length..]));
        var links = 0;
        while (pending.First is { } first)
        {
            var part = first.Value;
            pending.RemoveFirst();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, part);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (IOException)
            {
                return null;
            }
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(Path.GetFullPath(target))!;
            var rest = Path.IsPathRooted(target) ? target[Path.GetPathRoot(target)!.Length..] : target;
            foreach (var linked in Parts(rest).Reverse()) pending.AddFirst(linked);
        }
        return current;
    }

    private static string[] Parts(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static bool IsInside(string path, string folder) =>
        path.StartsWith(folder, StringComparison.Ordinal) && path.Length > folder.Length;

    private static string WithSeparator(string folder) =>
        Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
}
