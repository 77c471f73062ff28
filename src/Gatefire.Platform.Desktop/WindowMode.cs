using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The open window's place and its borderless fullscreen switch (F11, Alt+Enter): restored from the last run at
/// the start, kept in the preferences at the end. Fullscreen fills the monitor; the game keeps its 9:16 picture
/// with bars, as in any window of another shape.
/// </summary>
internal sealed class WindowMode
{
    public const int MinWidth = 180, MinHeight = 320;

    private WindowState _windowed;

    public WindowMode() => _windowed = Current();

    public bool Fullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window where the last run left it, on a monitor that exists now.</summary>
    public void Restore(PreferenceStore prefs)
    {
        if (WindowState.Load(prefs) is not { } saved) return;
        var placed = saved.PlacedOn(Monitors(), MinWidth, MinHeight);
        SetWindowSize(placed.Width, placed.Height);
        SetWindowPosition(placed.X, placed.Y);
        _windowed = placed with { Fullscreen = false };
        if (placed.Fullscreen) ToggleBorderlessWindowed();
    }

    public void Toggle()
    {
        // raylib returns to the window's place itself; it is noted here to be kept at the end.
        if (!Fullscreen) _windowed = Current();
        ToggleBorderlessWindowed();
    }

    /// <summary>Writes the place (in fullscreen, the one it returns to) and the switch into the preferences.</summary>
    public void Keep(PreferenceStore prefs)
    {
        var fullscreen = Fullscreen;
        var place = fullscreen ? _windowed : Current();
        (place with { Fullscreen = fullscreen }).Save(prefs);
    }

    private static WindowState Current()
    {
        var position = GetWindowPosition();
        return new WindowState((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight(), false);
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return monitors;
    }
}
