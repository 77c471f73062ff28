using System.Net;
using System.Text;
using Gatefire.Platform;

namespace Gatefire.SDKFramework.Services;

/// <summary>Sends one request and reads its whole reply as UTF-8 text; throws on any failure.</summary>
internal static class HttpTransport
{
    /// <summary>Time-out of requests that set none of their own: long enough for a slow mobile link.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Replies are small JSON objects; a longer one is refused instead of filling memory.</summary>
    public const int MaxReplyBytes = 8 * 1024 * 1024;

    /// <summary>The one client of the process: pooled connections, redirects followed, no cookies kept between requests.</summary>
    public static readonly HttpClient Shared = NewClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    });

    public static HttpClient NewClient(SocketsHttpHandler handler) =>
        // Time-outs are applied per request, so a request may ask for more than a client-wide limit.
        new(handler) { Timeout = Timeout.InfiniteTimeSpan };

    public static string Send(HttpClient client, HttpRequestMessage request, TimeSpan timeout)
    {
        if (IsOffline) throw new HttpRequestException(OfflineMessage);
        using var cancel = new CancellationTokenSource(timeout);
        using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
        if ((int)response.StatusCode >= 400)
            throw new HttpRequestException($"status {(int)response.StatusCode}", null, response.StatusCode);
        return ReadText(response, cancel.Token);
    }

    /// <summary>True in an offline run (a replay): every request fails before any connection is opened.</summary>
    public static bool IsOffline => Engine.CurrentOrNull?.Options.Offline == true;

    public const string OfflineMessage = "this run is offline: no request is sent";

    private static string ReadText(HttpResponseMessage response, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength > MaxReplyBytes) throw TooLong();
        using var stream = response.Content.ReadAsStream(token);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = stream.ReadAsync(buffer, token).AsTask().GetAwaiter().GetResult()) > 0)
        {
            if (body.Length + read > MaxReplyBytes) throw TooLong();
            body.Write(buffer, 0, read);
        }
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        if (bytes.StartsWith(Preamble)) bytes = bytes[Preamble.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    private static ReadOnlySpan<byte> Preamble => [0xEF, 0xBB, 0xBF];

    private static HttpRequestException TooLong() => new($"reply longer than {MaxReplyBytes} bytes", null, HttpStatusCode.RequestEntityTooLarge);
}
