namespace Gatefire.SDKFramework;

/// <summary>
/// Turns a file path from the update server's list into a place inside the local resource folder. The list is
/// outside input, so anything that could leave the folder is refused: rooted paths, drive letters, backslashes,
/// "." or ".." segments, empty segments and control characters.
/// </summary>
public static class BundlePath
{
    /// <summary>The full path of <paramref name="relativePath"/> under <paramref name="root"/>, or null when it is refused.</summary>
    public static string? Resolve(string root, string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || relativePath.Contains('\\') || relativePath.Contains(':')) return null;
        if (relativePath.Any(char.IsControl)) return null;
        foreach (var segment in relativePath.Split('/'))
        {
            if (segment is "" or "." or "..") return null;
        }

        var folder = Path.GetFullPath(root);
        if (!Path.EndsInDirectorySeparator(folder)) folder += Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(folder, relativePath));
        // The segment rules already keep the path inside; this check guards against anything they missed.
        return full.StartsWith(folder, StringComparison.Ordinal) && full.Length > folder.Length ? full : null;
    }
}
