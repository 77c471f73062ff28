using System.Runtime.InteropServices;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Counts the left button's presses and releases as the X server sends them, on a connection of its own (X Input 2
/// raw events on the root window). raylib keeps only the button's state after each poll of the window's events,
/// so a press and its release inside one poll (a synthetic click, a touchpad's tap-to-click, which sends both at
/// once) leave no trace there; these counts still hold them. Only on an X display, and only after the window is
/// open (loading the X library before raylib made window creation crash now and then); anywhere else, or when the
/// server lacks the extension, <see cref="TryOpen"/> gives null and the game goes by raylib's edges alone.
/// </summary>
internal sealed unsafe partial class X11RawClicks : IDisposable
{
    private const string LibX11 = "libX11.so.6", LibXi = "libXi.so.6";
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, LeftButton = 1;
    private const int AllMasterDevices = 1;
    // An XEvent is a union of 24 longs; a generic event's cookie lies at its start.
    private const int EventBytes = 24 * 8;
    private const int CookieExtensionAt = 32, CookieEventTypeAt = 36, CookieDataAt = 48, RawDetailAt = 56;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte* _event = (byte*)NativeMemory.AllocZeroed(EventBytes);

    private X11RawClicks(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            // From 2.1 on raw events come while another client holds a grab, such as the window's own during a click.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            // Raw events are selected on the root window and come from every pointer, wherever it is.
            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new X11RawClicks(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes the presses and releases of the left button that arrived since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        int presses = 0, releases = 0;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtensionAt) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            var type = *(int*)(_event + CookieEventTypeAt);
            var raw = *(byte**)(_event + CookieDataAt);
            if (*(int*)(raw + RawDetailAt) == LeftButton)
            {
                if (type == RawButtonPress) presses++;
                else if (type == RawButtonRelease) releases++;
            }
            XFreeEventData(_display, _event);
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        _ = XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    private static partial int XFlush(nint display);

    [LibraryImport(LibX11)]
    private static partial int XPending(nint display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport(LibX11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
