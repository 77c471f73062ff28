/*
 * Runs a Kestrel server inside the test process, so that tests can inspect the requests a client
 * really sends and choose the replies. The constructor returns once the server is listening and
 * BaseUrl is known. Each request is then read in full, added to Requests and passed to Handler,
 * which writes the response. Dispose stops the server.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gatefire.SDKFramework.Tests;

/// <summary>An in-process HTTP server on 127.0.0.1 with a free port; records every request it receives.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly WebApplication _app;

    public LoopbackServer(Func<HttpContext, Task>? handler = null)
    {
        Handler = handler ?? (context => context.Response.WriteAsync("ok"));
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(kestrel =>
        {
            // Port 0 lets the system pick a free port, so the real address can be read only after
            // StartAsync has finished.
            kestrel.Listen(IPAddress.Loopback, 0);
            // Null lifts Kestrel's default limit on body size, so large uploads reach the
            // recorder.
            kestrel.Limits.MaxRequestBodySize = null;
        });
        _app = builder.Build();
        _app.Run(async context =>
        {
            // The body is consumed here, so a handler that needs it must take it from Requests
            // rather than from the request stream.
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body);
            // Recording comes before the handler, so a client that has its reply can rely on the
            // request being listed. RawTarget keeps the path and query undecoded, and header names
            // are looked up without regard to case.
            Requests.Enqueue(new RecordedRequest(
                context.Request.Method,
                context.Request.Protocol,
                context.Features.Get<IHttpRequestFeature>()!.RawTarget,
                context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
                body.ToArray()));
            await Handler(context);
        });
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.TrimEnd('/');
    }

    /// <summary>Such as http://127.0.0.1:40123, without a trailing "/".</summary>
    public string BaseUrl { get; }

    /// <summary>
    /// Read anew for each request, so a test can change the replies while the server runs.
    /// </summary>
    public Func<HttpContext, Task> Handler { get; set; }

    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    /// <summary>A loopback URL on which nothing listens, so connecting is refused.</summary>
    public static string RefusedUrl()
    {
        // Binding to port 0 finds a free port; stopping the listener releases it, which leaves an
        // address where connections are refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>A handler that answers with <paramref name="status"/> and <paramref name="text"/>.</summary>
    public static Func<HttpContext, Task> Reply(string text, int status = 200) => context =>
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsync(text);
    };

    public void Dispose() => _app.StopAsync().GetAwaiter().GetResult();
}
