namespace Gatefire.Platform;

/// <summary>Where the game may write: an explicit option, else GATEFIRE_DATA_DIR, else a per-user folder.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "GATEFIRE_DATA_DIR";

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
