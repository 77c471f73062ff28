/*
 * Starts the built game through GameProcess and judges it from outside, by exit code, console
 * text, screenshot and saved preferences. Each run is pointed at this instance's temporary data
 * directory, which Dispose deletes together with what the game wrote there. Tests that need a real
 * window carry WindowFact, while the plain facts run headless or with the display variables
 * removed. The click test also drives the window with xdotool, through the callback that
 * GameProcess.Run calls while the game is running.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Desktop.Tests;

public sealed class GameWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no run sees another's preferences; the click
    /// test needs this for its fresh install.
    /// </summary>
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("gatefire-window-").FullName;

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    [WindowFact]
    public unsafe void The_game_runs_120_frames_in_a_window_and_leaves_a_screenshot_of_it()
    {
        // Nothing here creates the "shots" folder, so the test also requires the game to make
        // missing folders on the screenshot's path.
        var screenshot = Path.Combine(_dataDirectory, "shots", "last.png");
        var (exitCode, output, error) = GameProcess.Run(["--frames", "120", "--screenshot", screenshot, "--window", "540x960", "--data-dir", _dataDirectory, "--seed", "1"]);

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{error}");
        Assert.True(File.Exists(screenshot), output);
        var image = LoadImage(screenshot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // The pixel array is native memory that the garbage collector does not track, so it
            // has to be given back with UnloadImageColors.
            var colors = LoadImageColors(image);
            var first = colors[0];
            var distinct = 0;
            // The loop stops at the first pixel whose RGB differs from the top-left one, so
            // distinct ends as 0 or 1.
            for (var i = 0; i < image.Width * image.Height && distinct == 0; i++)
            {
                var c = colors[i];
                if (c.R != first.R || c.G != first.G || c.B != first.B) distinct++;
            }
            UnloadImageColors(colors);
            Assert.True(distinct > 0, $"the screenshot is a single colour\n{output}");
        }
        finally
        {
            UnloadImage(image);
        }
        // Closing ran the quit step: the preferences were saved into the data directory.
        Assert.NotEmpty(Directory.EnumerateFiles(_dataDirectory));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_that_suggests_headless_and_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;

        // A null value removes the variable from the child's environment, so a display on the
        // developer's machine is not picked up.
        var (exitCode, output, error) = GameProcess.Run(["--frames", "5", "--data-dir", _dataDirectory], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, exitCode);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        Assert.DoesNotContain("GLFW", output + error);
    }

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_saves_the_preferences()
    {
        var (exitCode, output, error) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", _dataDirectory, "--seed", "3"]);

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{error}");
        Assert.NotEmpty(Directory.EnumerateFiles(_dataDirectory));
    }

    [WindowFact]
    public void A_click_whose_press_and_release_reach_the_window_together_still_presses_a_button()
    {
        if (!ProgramExists("xdotool")) return;

        // xdotool sends the press and the release back to back: the window reads both in one poll of its events.
        // On a fresh install the daily reward card opens first; a click on its CLAIM credits the day's 20 coins.
        var (exitCode, output, error) = GameProcess.Run(["--frames", "300", "--window", "540x960", "--data-dir", _dataDirectory, "--seed", "5"],
            whileRunning: game =>
            {
                while (!game.HasExited && Xdotool($"search --pid {game.Id}").Length == 0) Thread.Sleep(100);
                // Clicked again and again until the card is there; afterwards the spot is empty road.
                var window = Xdotool($"search --pid {game.Id}").Split('\n')[0];
                // Run starts its timed wait only after this callback returns, so the loop ends
                // when the game exits after its 300 frames.
                while (!game.HasExited && window.Length > 0)
                {
                    Xdotool($"mousemove --window {window} 270 707 click 1");
                    Thread.Sleep(300);
                }
            });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{error}");
        // Exactly 20 also shows that the repeated clicks credited the reward once.
        Assert.Contains("\"Coins\": {\n    \"int\": 20\n", File.ReadAllText(Path.Combine(_dataDirectory, "prefs.json")).ReplaceLineEndings("\n"));
    }

    private static bool ProgramExists(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, name)));

    /// <summary>
    /// The exit code is not looked at: a search that finds no window gives an empty string, which
    /// the caller takes as "not yet".
    /// </summary>
    private static string Xdotool(string arguments)
    {
        using var tool = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var text = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return text.Trim();
    }
}
