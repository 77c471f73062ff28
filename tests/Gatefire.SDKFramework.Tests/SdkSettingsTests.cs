/*
 * Checks where SDK settings come from and what happens to bad input. SdkSettings.Load layers the
 * shipped defaults, a settings.json in the data folder, environment variables and a named config
 * file, with later sources winning, and collects unreadable files as Problems instead of throwing.
 * SDKData reads through SdkSettings.Current, which the test engine replaces when it is built, so a
 * case that needs its own settings must assign them after creating the engine.
 */
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.SDKFramework.Tests;

public sealed class SdkSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two cases share this folder, and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("gatefire-settings-").FullName;

    [Fact]
    public void The_shipped_defaults_hold_the_known_values_loopback_servers_and_empty_secrets()
    {
        var settings = SdkSettings.Load();

        Assert.Equal("1.0.1", settings.GetString(SDKData.Section, "APP_VERSION"));
        Assert.Equal("ShareImage.png", settings.GetString(SDKData.Section, "SHARE_IMAGE_NAME"));
        // Only the shape of this value and of APP_ID is checked, so either can change without
        // touching the test.
        Assert.Matches("^[0-9a-f]{32}$", settings.GetString(SDKData.Section, "KAVUT_KEY"));
        Assert.Matches("^[0-9]{10}$", settings.GetString(SDKData.Section, "APP_ID"));
        Assert.StartsWith("http://127.0.0.1:", settings.GetString("ParamsDefine", "ACCOUNT_SERVER_URL"));
        Assert.StartsWith("http://127.0.0.1:", settings.GetString("ParamsDefine", "PARAM_SERVER_URL"));
        Assert.All(SDKData.SecretNames, name => Assert.Equal("", settings.GetString(SDKData.Section, name)));
        Assert.Equal(72, SDKData.Names.Count);
        using var shipped = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "appsettings.json")));
        var listed = shipped.RootElement.GetProperty(SDKData.Section).EnumerateObject().Select(p => p.Name);
        // The order is compared as well as the names, so a new setting has to go into
        // SDKData.Names and appsettings.json at the same place, and the count above has to be
        // raised.
        Assert.Equal(SDKData.Names, listed);
        Assert.Empty(settings.Problems);
    }

    [Fact]
    public void Data_folder_file_then_environment_then_config_file_win_in_turn()
    {
        // The sources overlap in steps: APP_NAME is set in three, APP_CHANNEL in two, TEAM_ID in
        // one and APP_VERSION in none, so each assertion below shows a different layer winning.
        File.WriteAllText(Path.Combine(_folder, "settings.json"),
            """{"SDKData": {"APP_NAME": "from data", "APP_CHANNEL": "from data", "TEAM_ID": "from data"}}""");
        var config = Path.Combine(_folder, "mine.json");
        File.WriteAllText(config, """{"SDKData": {"APP_NAME": "from config"}}""");
        // The double underscore separates section from name. These variables hold for the whole
        // process, so the finally block clears them even when an assertion fails.
        Environment.SetEnvironmentVariable("GATEFIRE_SDKData__APP_NAME", "from environment");
        Environment.SetEnvironmentVariable("GATEFIRE_SDKData__APP_CHANNEL", "from environment");
        try
        {
            var settings = SdkSettings.Load(_folder, config);

            Assert.Equal("from config", settings.GetString(SDKData.Section, "APP_NAME"));
            Assert.Equal("from environment", settings.GetString(SDKData.Section, "APP_CHANNEL"));
            Assert.Equal("from data", settings.GetString(SDKData.Section, "TEAM_ID"));
            Assert.Equal("1.0.1", settings.GetString(SDKData.Section, "APP_VERSION"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("GATEFIRE_SDKData__APP_NAME", null);
            Environment.SetEnvironmentVariable("GATEFIRE_SDKData__APP_CHANNEL", null);
        }
    }

    [Fact]
    public void Broken_or_missing_files_are_reported_by_name_without_their_contents_and_skipped()
    {
        // The text breaks off before its closing braces, so the file cannot be parsed; the marker
        // value lets the test prove that no log message quotes the file.
        File.WriteAllText(Path.Combine(_folder, "settings.json"), """{"SDKData": {"SHARE_SECRET": "hunter2" """);
        var missing = Path.Combine(_folder, "absent.json");

        var settings = SdkSettings.Load(_folder, missing);

        Assert.Equal("", settings.GetString(SDKData.Section, "SHARE_SECRET"));
        Assert.Equal(2, settings.Problems.Count);
        Assert.Contains(settings.Problems, p => p.Contains("settings.json", StringComparison.Ordinal));
        Assert.Contains(settings.Problems, p => p.Contains("absent.json", StringComparison.Ordinal));

        using var test = new SdkTestEngine();
        // Has to follow the engine's constructor, which sets Current to settings of its own.
        SdkSettings.Current = settings;
        _ = SDKData.APP_VERSION;
        _ = SDKData.APP_NAME;
        var warnings = test.Lines(LogLevel.Warning);
        // Two reads with two problems give 2 warnings rather than 4, so each problem is reported
        // once and not on every read.
        Assert.Equal(2, warnings.Count);
        Assert.DoesNotContain(test.Engine.Log.Entries, e => e.Message.Contains("hunter2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zone_that_is_no_whole_number_is_reported_and_read_as_zero()
    {
        using var test = new SdkTestEngine([new("SDKData:UPADS_ZONE", "2.5")]);
        // "2.5" is neither rounded nor cut to 2; the whole value is dropped and 0 is used.
        Assert.Equal(0, SDKData.UPADS_ZONE);
        Assert.True(test.Logged(LogLevel.Warning, "Setting SDKData:UPADS_ZONE is not a whole number; 0 is used"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
