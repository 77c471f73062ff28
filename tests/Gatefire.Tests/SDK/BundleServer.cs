/*
 * Runs a real HTTP server inside the test process to stand in for the update server. StartAsync
 * builds it and learns its address, Put and PutList fill a dictionary of answers, and Answer looks
 * up each request there and records its path. Tests point the updater at BaseUrl and afterwards
 * read Requests or RequestsFor to see what was fetched. The server must be disposed to stop
 * listening.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gatefire.Tests.SDK;

/// <summary>
/// An update server on an ephemeral loopback port: serves the files put into it under "/android/", answers 404
/// for anything else, and records every requested path.
/// </summary>
internal sealed class BundleServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Requests are handled on server threads while a test may still be adding files, hence the
    /// concurrent dictionary. Ordinal comparison makes paths case-sensitive.
    /// </summary>
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> _files = new(StringComparer.Ordinal);

    private BundleServer(WebApplication app) => _app = app;

    /// <summary>The base URL the updater is configured with (it appends "android/").</summary>
    public string BaseUrl { get; private set; } = "";

    public ConcurrentQueue<string> Requests { get; } = new();

    public static async Task<BundleServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers running side by side do not collide.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var server = new BundleServer(app);
        app.Run(server.Answer);
        await app.StartAsync();
        // The address is read after the start because the actual port is not known before then.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUrl = address.TrimEnd('/') + "/";
        return server;
    }

    public BundleServer Put(string path, string text, int status = 200)
    {
        // Putting the same path again replaces the earlier answer; a status other than 200 is sent
        // together with its body.
        _files["/android/" + path] = (status, Encoding.UTF8.GetBytes(text));
        return this;
    }

    /// <summary>Serves a version file with the given resource entries (raw JSON values).</summary>
    public BundleServer PutList(string version, params (string Path, string Value)[] entries)
    {
        // Values go in unquoted, so a JSON string must bring its own quotes: path a.txt with value
        // 1 becomes "a.txt":1.
        var resource = string.Join(",", entries.Select(e => $"\"{e.Path}\":{e.Value}"));
        return Put("bundle_list.json", $"{{\"version\":\"{version}\",\"id\":7,\"resource\":{{{resource}}}}}");
    }

    /// <summary>
    /// Counts exact path matches, including requests that were answered with 404.
    /// </summary>
    public int RequestsFor(string path) => Requests.Count(r => r == "/android/" + path);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private async Task Answer(HttpContext context)
    {
        var path = Uri.UnescapeDataString(context.Request.Path.Value ?? "");
        // The path is recorded before the lookup, so requests for missing files are seen too.
        Requests.Enqueue(path);
        if (!_files.TryGetValue(path, out var file)) file = (404, []);
        context.Response.StatusCode = file.Status;
        await context.Response.Body.WriteAsync(file.Body);
    }
}
