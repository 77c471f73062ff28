namespace Gatefire.Platform.Desktop;

/// <summary>
/// The window's place (its drawing area's top-left corner and size, in screen pixels) and whether it is fullscreen,
/// kept in the preferences so the next start opens where the player left it. In fullscreen the place is the window
/// it returns to.
/// </summary>
internal readonly record struct WindowState(int X, int Y, int Width, int Height, bool Fullscreen)
{
    private const string XKey = "Window.X", YKey = "Window.Y", WidthKey = "Window.Width", HeightKey = "Window.Height", FullscreenKey = "Window.Fullscreen";

    /// <summary>The state the last run left, or null when none was kept (or it is unusable).</summary>
    public static WindowState? Load(PreferenceStore prefs)
    {
        if (!prefs.TryGetInt(XKey, out var x) || !prefs.TryGetInt(YKey, out var y)
            || !prefs.TryGetInt(WidthKey, out var width) || !prefs.TryGetInt(HeightKey, out var height) || width <= 0 || height <= 0)
        {
            return null;
        }
        return new WindowState(x, y, width, height, prefs.GetInt(FullscreenKey) == 1);
    }

    public void Save(PreferenceStore prefs)
    {
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This state moved onto a monitor that exists: the one under the window's centre, else the first; no larger
    /// than that monitor nor smaller than the window's minimum, and wholly on it. A monitor unplugged since the
    /// last run no longer strands the window off screen.
    /// </summary>
    public WindowState PlacedOn(IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return this;
        var monitor = monitors[0];
        foreach (var candidate in monitors)
        {
            if (!candidate.Contains(X + Width / 2, Y + Height / 2)) continue;
            monitor = candidate;
            break;
        }
        var width = Math.Clamp(Width, Math.Min(minWidth, monitor.Width), monitor.Width);
        var height = Math.Clamp(Height, Math.Min(minHeight, monitor.Height), monitor.Height);
        var x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width);
        var y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
