using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Checks that the X display takes a connection before raylib tries: raylib 5.5 crashes inside window creation
/// when the X server is missing or refuses the connection, instead of reporting the failure. The check speaks
/// the first step of the X protocol itself (connection setup with the user's cookie); loading the X library into
/// the process for it made window creation crash now and then.
/// </summary>
internal static class DisplayProbe
{
    private const int X11TcpBasePort = 6000;
    private const string CookieName = "MIT-MAGIC-COOKIE-1";
    private const int ReceiveTimeoutMilliseconds = 3000;

    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display: DISPLAY is not set" : "no X display (DISPLAY is not set)";
        }
        // An unusual form (a launchd path, say) is left for the window system to judge.
        if (!TryParse(display, out var host, out var number)) return null;
        try
        {
            using var socket = Connect(host, number);
            if (socket is null) return $"the display {display} cannot be reached";
            return Setup(socket, number) ? null : $"the display {display} refused the connection";
        }
        catch (Exception ex) when (ex is SocketException or IOException or ArgumentException)
        {
            return $"the display {display} cannot be reached ({ex.Message})";
        }
    }

    /// <summary>Splits "[host]:number[.screen]".</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        number = 0;
        var colon = display.LastIndexOf(':');
        host = colon > 0 ? display[..colon] : "";
        if (colon < 0) return false;
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private static Socket? Connect(string host, int number)
    {
        if (host is "" or "unix")
        {
            // Servers listen on the socket file and, on Linux, on the abstract name with the same path.
            var path = $"/tmp/.X11-unix/X{number}";
            return TryConnect(new UnixDomainSocketEndPoint(path), AddressFamily.Unix) ?? TryConnect(new UnixDomainSocketEndPoint("\0" + path), AddressFamily.Unix);
        }
        foreach (var address in Dns.GetHostAddresses(host.Trim('[', ']')))
        {
            if (TryConnect(new IPEndPoint(address, X11TcpBasePort + number), address.AddressFamily) is { } socket) return socket;
        }
        return null;
    }

    private static Socket? TryConnect(EndPoint endPoint, AddressFamily family)
    {
        var socket = new Socket(family, SocketType.Stream, family == AddressFamily.Unix ? ProtocolType.Unspecified : ProtocolType.Tcp);
        try
        {
            socket.Connect(endPoint);
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>Sends the connection setup (little-endian, protocol 11.0, with the cookie if there is one); true when the server accepts.</summary>
    private static bool Setup(Socket socket, int number)
    {
        var cookie = FindCookie(number);
        var name = cookie is null ? [] : Encoding.ASCII.GetBytes(CookieName);
        var data = cookie ?? [];
        var request = new byte[12 + Padded(name.Length) + Padded(data.Length)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)data.Length);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + Padded(name.Length));
        socket.Send(request);
        socket.ReceiveTimeout = ReceiveTimeoutMilliseconds;
        var reply = new byte[1];
        return socket.Receive(reply) == 1 && reply[0] == 1;
    }

    private static int Padded(int length) => (length + 3) & ~3;

    /// <summary>The user's cookie for display <paramref name="number"/> from the authority file, if any.</summary>
    private static byte[]? FindCookie(int number)
    {
        var file = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (string.IsNullOrEmpty(file)) file = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".Xauthority");
        if (!File.Exists(file)) return null;
        var bytes = File.ReadAllBytes(file);
        var wanted = number.ToString(CultureInfo.InvariantCulture);
        byte[]? fallback = null;
        var at = 0;
        // Entries: family (2), then address, display number, protocol name and data, each a 2-byte length and bytes.
        while (at + 2 <= bytes.Length)
        {
            at += 2;
            if (!Field(bytes, ref at, out _) || !Field(bytes, ref at, out var display) || !Field(bytes, ref at, out var protocol) || !Field(bytes, ref at, out var data)) break;
            if (Encoding.ASCII.GetString(protocol) != CookieName) continue;
            var entryNumber = Encoding.ASCII.GetString(display);
            if (entryNumber == wanted) return data;
            if (entryNumber.Length == 0) fallback ??= data;
        }
        return fallback;
    }

    private static bool Field(byte[] bytes, ref int at, out byte[] value)
    {
        value = [];
        if (at + 2 > bytes.Length) return false;
        var length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
        at += 2;
        if (at + length > bytes.Length) return false;
        value = bytes[at..(at + length)];
        at += length;
        return true;
    }
}
