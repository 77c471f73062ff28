using System.Reflection;

namespace Gatefire.AppCore;

/// <summary>
/// The game's release number, as the build stamps it (major.minor.patch): the progress file is named after its
/// major.minor and its patch, and the SDK's shipped version settings follow it.
/// </summary>
public static class GameVersion
{
    private static readonly Assembly Game = typeof(GameVersion).Assembly;

    /// <summary>Major, minor and patch; the fourth part of an assembly version is not used.</summary>
    public static Version Number { get; } = Game.GetName().Version is { } v ? new Version(v.Major, v.Minor, Math.Max(0, v.Build)) : new Version(0, 0, 0);

    /// <summary>"1.0": the version label of the progress file.</summary>
    public static string MajorMinor => $"{Number.Major}.{Number.Minor}";

    /// <summary>The patch number: the progress file's build number and the app's version code.</summary>
    public static int Patch => Number.Build;

    /// <summary>"1.0.1+1a2b3c4": the number and the commit the game was built from, as <c>--version</c> prints it.</summary>
    public static string Full => Game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? Number.ToString();
}
