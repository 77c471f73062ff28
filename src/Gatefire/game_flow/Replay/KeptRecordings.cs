using System.Globalization;

namespace Gatefire.GameFlow;

/// <summary>
/// The recordings an autoplay run keeps beside the log (logs/autoplay-SEED-N.replay.json): each new one takes the
/// next free number, and only the newest <see cref="MaxCount"/>, at most <see cref="MaxTotalBytes"/> together, stay.
/// </summary>
public static class KeptRecordings
{
    public const int MaxCount = 10;

    public const long MaxTotalBytes = 64L * 1024 * 1024;

    private const string Pattern = "autoplay-*.replay.json";

    /// <summary>
    /// The path of the next recording kept for <paramref name="seed"/>, numbered after <paramref name="number"/> (the
    /// last one this run took, which it then becomes); a number an earlier run took is skipped.
    /// </summary>
    public static string NextPath(string directory, int seed, ref int number)
    {
        while (true)
        {
            number++;
            var path = Path.Combine(directory, string.Create(CultureInfo.InvariantCulture, $"autoplay-{seed}-{number}.replay.json"));
            if (!File.Exists(path) && !Directory.Exists(path)) return path;
        }
    }

    /// <summary>Deletes the oldest kept recordings beyond the limits, never <paramref name="newest"/>; returns how many went.</summary>
    public static int Prune(string directory, string newest)
    {
        if (!Directory.Exists(directory)) return 0;
        var kept = new DirectoryInfo(directory).EnumerateFiles(Pattern, SearchOption.TopDirectoryOnly)
            .OrderByDescending(f => f.FullName == Path.GetFullPath(newest))
            .ThenByDescending(f => f.LastWriteTimeUtc)
            .ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .ToList();
        var count = 0;
        var total = 0L;
        var removed = 0;
        foreach (var file in kept)
        {
            count++;
            total += file.Length;
            if (count == 1 || (count <= MaxCount && total <= MaxTotalBytes)) continue;
            try
            {
                file.Delete();
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Tried again when the next recording is kept.
            }
        }
        return removed;
    }
}
