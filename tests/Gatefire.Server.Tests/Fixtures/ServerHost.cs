using Microsoft.Extensions.Logging;
namespace Gatefire.Server.Tests.Fixtures;

/// <summary>
/// A server on an ephemeral loopback port with its own temporary folders: data, a bundle folder with two files
/// in sub-folders, and a secret file beside them that no request may reach.
/// </summary>
internal sealed class ServerHost : IAsyncDisposable
{
    public const string GameCode = "1000000001";
    public const string SecretText = "secret beside the served folders";
    public const string AdminToken = "console-token-for-tests-0123456789";

    private readonly Microsoft.AspNetCore.Builder.WebApplication _app;
    private readonly ServerOptions _options;
    private bool _stopped;
    private bool _handedOver;

    private ServerHost(string root, Microsoft.AspNetCore.Builder.WebApplication app, ServerOptions options, LogRecorder log)
    {
        Root = root;
        _app = app;
        _options = options;
        Log = log;
        BaseAddress = ServerApp.BaseAddress(app);
        Client = new HttpClient { BaseAddress = BaseAddress };
    }

    public string Root { get; }
    public string DataDir => Path.Combine(Root, "data");
    public string BundleDir => Path.Combine(Root, "bundles");
    public Uri BaseAddress { get; }
    public HttpClient Client { get; }

    /// <summary>Every line the server logged.</summary>
    public LogRecorder Log { get; }

    public static Task<ServerHost> StartAsync(TimeProvider? clock = null, string? adminToken = null) =>
        StartInAsync(NewRoot(), new ServerOptions { Clock = clock ?? TimeProvider.System, AdminToken = adminToken });

    /// <summary>A server with the operator console on, its token <see cref="AdminToken"/>.</summary>
    public static Task<ServerHost> StartConsoleAsync(TimeProvider? clock = null) => StartAsync(clock, AdminToken);

    /// <summary>Stops this server and starts another on the same folders, as a restart of the program would (with another admin token when given).</summary>
    public async Task<ServerHost> RestartAsync(string? adminToken = null)
    {
        await StopAsync();
        _handedOver = true;
        return await StartInAsync(Root, new ServerOptions { AdminToken = adminToken ?? _options.AdminToken });
    }

    public async Task<Reply> SendAsync(HttpRequestMessage request)
    {
        using var response = await Client.SendAsync(request);
        return new Reply(response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        if (!_handedOver && Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }

    private static async Task<ServerHost> StartInAsync(string root, ServerOptions settings)
    {
        var log = new LogRecorder();
        var options = new ServerOptions
        {
            Port = 0,
            DataDir = Path.Combine(root, "data"),
            BundleDir = Path.Combine(root, "bundles"),
            Clock = settings.Clock,
            AdminToken = settings.AdminToken,
            ConfigureLogging = logging => logging.AddProvider(log),
        };
        var app = ServerApp.Build(options);
        await app.StartAsync();
        return new ServerHost(root, app, options, log);
    }

    private async Task StopAsync()
    {
        if (_stopped) return;
        _stopped = true;
        Client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private static string NewRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "gatefire-devserver-" + Guid.NewGuid().ToString("N"));
        var android = Path.Combine(root, "bundles", "android");
        Directory.CreateDirectory(Path.Combine(android, "levels", "extra"));
        Directory.CreateDirectory(Path.Combine(android, "text"));
        File.WriteAllText(Path.Combine(android, "bundle_list.json"),
            """{"version":"2","id":7,"resource":{"levels/extra/bonus.json":"3","text/news.txt":"1"}}""");
        File.WriteAllText(Path.Combine(android, "levels", "extra", "bonus.json"), """{"levelID":99}""");
        File.WriteAllText(Path.Combine(android, "text", "news.txt"), "news of the day");
        File.WriteAllText(Path.Combine(root, "secret.txt"), SecretText);
        return root;
    }
}
