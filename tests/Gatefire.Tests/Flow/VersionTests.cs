/*
 * Holds the shipped SDK settings, the progress file's name and the full version text to the one
 * number in GameVersion.
 */
using System.Text.RegularExpressions;
using Gatefire.AppCore;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Android;

namespace Gatefire.Tests.Flow;

public class VersionTests
{
    [Fact]
    public void The_shipped_settings_and_the_progress_file_carry_the_build_s_one_version()
    {
        var version = GameVersion.Number;
        var shipped = SdkSettings.Load();

        Assert.Equal(version.ToString(3), shipped.GetString(SDKData.Section, "APP_VERSION"));
        // The fallback of -1 makes a missing VERSION_CODE fail, as a build number is never
        // negative here.
        Assert.Equal(version.Build, shipped.GetInt(PackageManager.SettingsSection, "VERSION_CODE", fallback: -1));
        using var game = new GameTestEngine();
        game.Step();
        Assert.Equal($"Desktop_{version.Major}.{version.Minor}.{version.Build}", GameTestEngine.Manager.levelManager._JSONData.JsonName);
        // Accepts, for example, 1.0.1 or 1.0.1+0a1b2c3.
        Assert.Matches($@"^{Regex.Escape(version.ToString(3))}(\+[0-9a-f]{{7}})?$", GameVersion.Full);
    }
}
