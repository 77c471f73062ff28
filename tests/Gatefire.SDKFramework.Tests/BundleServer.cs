using System.Collections.Concurrent;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Gatefire.SDKFramework.Tests;

/// <summary>
/// An update server on the loopback: serves the files put into it under "/android/" and answers 404 for
/// anything else.
/// </summary>
internal sealed class BundleServer : IDisposable
{
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _hanging = new(StringComparer.Ordinal);
    private readonly LoopbackServer _server;

    public BundleServer() => _server = new LoopbackServer(Answer);

    /// <summary>The base URL the updater is configured with (it appends "android/").</summary>
    public string BaseUrl => _server.BaseUrl + "/";

    /// <summary>The requested paths, in order.</summary>
    public List<string> Requests => _server.Requests.Select(r => Uri.UnescapeDataString(r.Target)).ToList();

    public BundleServer Put(string path, string text, int status = 200) => Put(path, Encoding.UTF8.GetBytes(text), status);

    public BundleServer Put(string path, byte[] body, int status = 200)
    {
        _files["/android/" + path] = (status, body);
        return this;
    }

    /// <summary>Answers <paramref name="path"/> with a start of its body and then nothing more, the connection held open.</summary>
    public BundleServer Hang(string path)
    {
        _hanging["/android/" + path] = true;
        return this;
    }

    /// <summary>Serves a version file with the given resource entries (raw JSON values).</summary>
    public BundleServer PutList(string version, params (string Path, string Value)[] entries)
    {
        var resource = string.Join(",", entries.Select(e => $"\"{e.Path}\":{e.Value}"));
        return Put("bundle_list.json", $"{{\"version\":\"{version}\",\"id\":7,\"resource\":{{{resource}}}}}");
    }

    /// <summary>How long each file other than the version file takes to be answered.</summary>
    public TimeSpan FileDelay { get; set; }

    /// <summary>The request targets exactly as they were sent.</summary>
    public List<string> RawTargets => _server.Requests.Select(r => r.Target).ToList();

    public int RequestsFor(string path) => Requests.Count(r => r == "/android/" + path);

    public void Dispose() => _server.Dispose();

    private async Task Answer(HttpContext context)
    {
        // The server has decoded the path once, as a web server does; a name sent encoded arrives as it was listed.
        var path = context.Request.Path.Value ?? "";
        if (!_files.TryGetValue(path, out var file)) file = (404, []);
        if (FileDelay > TimeSpan.Zero && path != "/android/bundle_list.json") await Task.Delay(FileDelay, context.RequestAborted);
        context.Response.StatusCode = file.Status;
        if (_hanging.ContainsKey(path))
        {
            await context.Response.Body.WriteAsync(new byte[1024], context.RequestAborted);
            await context.Response.Body.FlushAsync(context.RequestAborted);
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        }
        await context.Response.Body.WriteAsync(file.Body);
    }
}
