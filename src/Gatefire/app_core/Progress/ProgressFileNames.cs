using System.Globalization;

namespace Gatefire.AppCore;

/// <summary>Finds the progress files of one channel (Channel_Version.Build.json) in the data directory.</summary>
public static class ProgressFileNames
{
    /// <summary>The names (without ".json") of the channel's progress files, the newest version and build first.</summary>
    public static List<string> OfChannelNewestFirst(string directory, string channel)
    {
        var prefix = channel + "_";
        var found = new List<(Version Version, int Build, string Name)>();
        if (!Directory.Exists(directory)) return [];
        foreach (var path in Directory.EnumerateFiles(directory, prefix + "*.json", SearchOption.TopDirectoryOnly))
        {
            var fileName = Path.GetFileName(path);
            if (!fileName.EndsWith(".json", StringComparison.Ordinal)) continue;
            var name = fileName[..^".json".Length];
            if (TryParse(name[prefix.Length..], out var version, out var build)) found.Add((version, build, name));
        }
        found.Sort((a, b) => a.Version != b.Version ? b.Version.CompareTo(a.Version) : b.Build.CompareTo(a.Build));
        return found.ConvertAll(f => f.Name);
    }

    /// <summary>True when <paramref name="fileName"/> (with ".json") is the name of a progress file of <paramref name="channel"/>.</summary>
    public static bool IsProgressFile(string fileName, string channel)
    {
        var prefix = channel + "_";
        return fileName.StartsWith(prefix, StringComparison.Ordinal) && fileName.EndsWith(".json", StringComparison.Ordinal)
            && fileName.Length > prefix.Length + ".json".Length && TryParse(fileName[prefix.Length..^".json".Length], out _, out _);
    }

    // "1.0.12" is version 1.0, build 12; a version without a dot ("2" in "2.7") is read as 2.0.
    private static bool TryParse(string versionAndBuild, out Version version, out int build)
    {
        version = new Version();
        build = 0;
        var dot = versionAndBuild.LastIndexOf('.');
        if (dot <= 0 || !int.TryParse(versionAndBuild[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out build)) return false;
        var versionText = versionAndBuild[..dot];
        if (!versionText.Contains('.', StringComparison.Ordinal)) versionText += ".0";
        return Version.TryParse(versionText, out version!);
    }
}
