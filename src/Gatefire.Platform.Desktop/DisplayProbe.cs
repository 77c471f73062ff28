using System.Runtime.InteropServices;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Checks that a display can be reached before raylib tries: raylib 5.5 crashes inside window creation when
/// the X server is missing, instead of reporting the failure.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display: DISPLAY is not set" : "no X display (DISPLAY is not set)";
        }
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return $"the display {display} cannot be reached";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
