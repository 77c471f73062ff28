using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>Checks the path of --record before the run: at its end the recording replaces what is there.</summary>
public static class RecordTarget
{
    /// <summary>Why a recording cannot be written to <paramref name="path"/>, or null when it can be tried.</summary>
    public static string? Problem(string path)
    {
        var kind = FileProbe.KindOf(path);
        // A device, pipe or folder must never be renamed over (as root, /dev/full would become a plain file).
        if (kind is FileKind.Directory or FileKind.Special or FileKind.BrokenLink) return $"{path} exists and is not a regular file";
        var target = kind == FileKind.Regular ? FileProbe.FinalTarget(path) : Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target)!;
        return Directory.Exists(folder) ? null : $"the folder {folder} does not exist";
    }
}
