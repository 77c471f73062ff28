namespace Gatefire.Platform;

/// <summary>Where the game may write: an explicit option, else GATEFIRE_DATA_DIR, else a per-user folder.</summary>
public static class DataDirectory
{
    /// <summary>The environment variable naming the data directory when no option does.</summary>
    public const string EnvironmentVariable = "GATEFIRE_DATA_DIR";

    /// <summary>The data directory: <paramref name="option"/>, else the environment variable, else Gatefire/ in the user's local application data.</summary>
    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(userData)) userData = Path.Combine(Path.GetTempPath(), Environment.UserName);
        return Path.Combine(userData, "Gatefire");
    }
}
