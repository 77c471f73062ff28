using System.Net.Sockets;
using System.Text;

namespace Gatefire.Server.Tests.Fixtures;

/// <summary>Sends a request target exactly as written; HttpClient would tidy "..", "%2e" and "%2f" away before they reach the server.</summary>
internal static class RawHttp
{
    public static async Task<string> GetAsync(Uri server, string target)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(server.Host, server.Port);
        await using var stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.0\r\nHost: {server.Authority}\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return await reader.ReadToEndAsync();
    }
}
