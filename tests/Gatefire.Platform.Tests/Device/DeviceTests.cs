/*
 * Checks the device side of the engine: opening links, telling the system language, keeping an
 * identifier and a player name, and passing on vibration. Links go to a replaced Launcher, so no
 * program is started and the test sees the exact start information. The identifier and name tests
 * run several engines one after another on one data directory, each disposed before the next,
 * since only a new engine shows what was kept on disk.
 */
using System.Diagnostics;
using System.Globalization;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Device;

public class DeviceTests
{
    /// <summary>
    /// The addresses hold spaces, quotes for a shell and a command substitution, all of which must
    /// arrive unchanged. A custom scheme such as fb is accepted as well.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1&b=$(rm -rf ~);x`id`")]
    [InlineData("fb://page/12345/")]
    [InlineData("https://example.org/a b")]
    public void Url_goes_to_the_opener_as_one_argument_without_a_shell(string url)
    {
        using var test = new TestEngine();
        var launched = new List<ProcessStartInfo>();
        // Returning true reports a successful launch.
        test.Engine.Device.Launcher = info => { launched.Add(info); return true; };

        Application.OpenURL(url);

        var start = Assert.Single(launched);
        Assert.False(start.UseShellExecute);
        // As an entry of ArgumentList the address reaches the program as one argument, whatever
        // spaces or signs it has.
        Assert.Equal([url], start.ArgumentList);
        // .NET refuses to start a process with both Arguments and ArgumentList filled, so this one
        // must stay empty.
        Assert.Equal("", start.Arguments);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
    }

    /// <summary>
    /// The rows are no absolute address, an option the opener would take as its own, local files,
    /// and a line break inside an otherwise good address. On Unix .NET also reads a path such as
    /// /usr/bin/xterm as an absolute file address, so being absolute is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("relative/page")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://example.org/\nsecond")]
    public void Unsafe_or_malformed_urls_are_refused_with_an_error_line(string url)
    {
        using var test = new TestEngine();
        var launched = 0;
        test.Engine.Device.Launcher = _ => { launched++; return true; };

        Assert.False(test.Engine.Device.OpenUrl(url));

        // Refusal has to come before the launcher is called, not from its result.
        Assert.Equal(0, launched);
        Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not open URL"));
    }

    [Fact]
    public void A_launch_failure_is_logged_and_the_game_goes_on()
    {
        using var test = new TestEngine();
        // Win32Exception is what Process.Start throws when the program is missing; OpenUrl must
        // turn it into false and a log line.
        test.Engine.Device.Launcher = _ => throw new System.ComponentModel.Win32Exception("no such program");
        Assert.False(test.Engine.Device.OpenUrl("https://example.org"));
        Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no such program"));
    }

    /// <summary>
    /// For Chinese the script or region decides: Hans or CN is simplified, Hant or TW traditional,
    /// and bare zh stays the general value. The empty name is the invariant culture, which has no
    /// language.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("", SystemLanguage.Unknown)]
    public void System_language_comes_from_the_culture(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void Device_identifier_is_kept_per_data_directory_and_replaced_when_unreadable()
    {
        string first;
        var directory = Directory.CreateTempSubdirectory("gatefire-device-").FullName;
        using (new TestEngine([], withDataDirectory: false, dataDirectory: directory))
        {
            first = DeviceInfo.UniqueIdentifier;
            // Asked twice in one run, the identifier must not be made anew.
            Assert.Equal(first, DeviceInfo.UniqueIdentifier);
            Assert.Matches("^[0-9a-f]{32}$", first);
        }
        using (new TestEngine([], withDataDirectory: false, dataDirectory: directory))
        {
            Assert.Equal(first, DeviceInfo.UniqueIdentifier);
        }

        // The text is not 32 hexadecimal digits, so the next engine must reject it.
        File.WriteAllText(Path.Combine(directory, "device-id"), "garbage");
        using (var test = new TestEngine([], withDataDirectory: false, dataDirectory: directory))
        {
            var replaced = DeviceInfo.UniqueIdentifier;
            Assert.NotEqual(first, replaced);
            Assert.Matches("^[0-9a-f]{32}$", replaced);
            Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Warning);
            // The replacement is written back at once, with nothing around it, so later runs read
            // the same one.
            Assert.Equal(replaced, File.ReadAllText(Path.Combine(directory, "device-id")));
        }
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void The_player_s_name_is_made_up_once_never_the_computer_s_and_a_chosen_one_is_cleaned_and_kept()
    {
        string made;
        var directory = Directory.CreateTempSubdirectory("gatefire-device-").FullName;
        using (new TestEngine([], withDataDirectory: false, dataDirectory: directory))
        {
            made = DeviceInfo.DeviceName;
            Assert.Matches("^Player-[0-9]{4}$", made);
            // The machine's name could reveal its owner, so it must not serve as the default.
            Assert.NotEqual(Environment.MachineName, made);
        }
        using (new TestEngine([], withDataDirectory: false, dataDirectory: directory))
        {
            Assert.Equal(made, DeviceInfo.DeviceName);
            var device = Engine.Current.Device;
            // A name of blanks only is ignored and the earlier one stays.
            device.DeviceName = "   ";
            Assert.Equal(made, device.DeviceName);
            device.DeviceName = "  Ace\n of\tgates " + new string('z', 40);
            // Outer blanks are cut and the line break and tab are dropped, not turned into spaces,
            // hence "ofgates". That leaves 12 characters, so 20 of the 40 z's fit into 32.
            Assert.Equal("Ace of" + "gates " + new string('z', 20), device.DeviceName);
            Assert.Equal(DeviceServices.MaxNameLength, device.DeviceName.Length);
        }
        using (new TestEngine([], withDataDirectory: false, dataDirectory: directory))
        {
            // A new engine on the same directory still has the chosen name, so setting it wrote it
            // to disk.
            Assert.StartsWith("Ace of", DeviceInfo.DeviceName);
            // Counted in characters as the account server counts them: 32 emoji are 64 UTF-16 units and all stay.
            DeviceInfo.DeviceName = string.Concat(Enumerable.Repeat("\U0001F525", 40));
            Assert.Equal(string.Concat(Enumerable.Repeat("\U0001F525", 32)), DeviceInfo.DeviceName);
        }
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void Vibration_requests_reach_the_backend()
    {
        using var test = new TestEngine();
        var shakes = 0;
        test.Engine.Device.VibrationRequested += () => shakes++;
        // Each request raises the event once, and two in the same frame are not merged.
        Handheld.Vibrate();
        Handheld.Vibrate();
        Assert.Equal(2, shakes);
        Assert.Equal(2, test.Engine.Device.VibrationCount);
    }
}
