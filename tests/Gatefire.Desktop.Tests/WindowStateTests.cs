/*
 * Checks where the window is placed and how its place is kept between runs. PlacedOn is tried on
 * plain numbers, Save and Load go through a PreferenceStore on a temporary directory, and the last
 * test starts the real game on a stored state and reads what it stored in turn. Every store is
 * opened anew on the same directory, so what is read back has been through the file.
 */
using Gatefire.Platform;
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public sealed class WindowStateTests : IDisposable
{
    /// <summary>
    /// Two monitors side by side: the second begins at x = 1920, where the first ends, and is
    /// smaller.
    /// </summary>
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("gatefire-windowstate-").FullName;

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    [Theory]
    [InlineData(2000, 50, 540, 960, 2000, 50, 540, 960)]     // on the second monitor: left alone
    [InlineData(5000, 100, 540, 960, 1380, 100, 540, 960)]   // that monitor is gone: onto the first, wholly
    [InlineData(-800, -50, 540, 960, 0, 0, 540, 960)]        // off the top left
    [InlineData(100, 100, 2400, 3000, 0, 0, 1920, 1080)]     // larger than the monitor: no larger than it
    [InlineData(2500, 900, 100, 100, 2500, 704, 180, 320)]   // below the window's minimum: grown, kept on its monitor
    public void A_kept_place_is_moved_onto_a_monitor_that_exists(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // A window that sticks out is pushed back by its own size: x = 5000 becomes 1920 - 540 =
        // 1380. In the last row the height first grows to 320, then y becomes 1024 - 320 = 704.
        var placed = new WindowState(x, y, w, h, Fullscreen: true).PlacedOn(TwoMonitors, WindowMode.MinWidth, WindowMode.MinHeight);

        Assert.Equal(new WindowState(ex, ey, ew, eh, Fullscreen: true), placed);
    }

    [Fact]
    public void The_state_survives_the_preference_file_and_a_partial_or_empty_one_is_no_state()
    {
        var state = new WindowState(-1200, 35, 600, 1066, Fullscreen: true);
        using (var log = new EngineLog(null, toConsole: false))
        {
            var prefs = new PreferenceStore(_dataDirectory, log);
            // With nothing saved yet the answer is null, not a window of size zero.
            Assert.Null(WindowState.Load(prefs));
            // The negative x is deliberate: a monitor left of the main one has such coordinates,
            // and they must survive.
            state.Save(prefs);
            prefs.Save();
        }
        using (var log = new EngineLog(null, toConsole: false))
        {
            var prefs = new PreferenceStore(_dataDirectory, log);
            Assert.Equal(state, WindowState.Load(prefs));
            // A width of zero counts as no state even though all the keys are there.
            prefs.SetInt("Window.Width", 0);
            Assert.Null(WindowState.Load(prefs));
            prefs.DeleteKey("Window.Y");
            // The width is made valid again, so that the missing Window.Y alone accounts for the
            // null below.
            prefs.SetInt("Window.Width", 600);
            Assert.Null(WindowState.Load(prefs));
        }
    }

    [WindowFact]
    public void A_window_opens_where_the_last_run_left_it_fullscreen_included_and_keeps_that_for_the_next()
    {
        using (var log = new EngineLog(null, toConsole: false))
        {
            var prefs = new PreferenceStore(_dataDirectory, log);
            // Beyond the virtual display's 1280 x 1024: the window comes back onto it.
            new WindowState(1100, 60, 450, 800, Fullscreen: true).Save(prefs);
            prefs.Save();
        }

        // The store is saved and its log closed by now, so the game reads a finished file.
        var (exitCode, output, error) = GameProcess.Run(["--frames", "10", "--data-dir", _dataDirectory]);

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{error}");
        using var after = new EngineLog(null, toConsole: false);
        // At x = 1100 a window 450 wide would end at 1550, past 1280, so it is moved to 1280 - 450
        // = 830. The game must store the corrected place and still remember fullscreen.
        Assert.Equal(new WindowState(830, 60, 450, 800, Fullscreen: true), WindowState.Load(new PreferenceStore(_dataDirectory, after)));
    }
}
