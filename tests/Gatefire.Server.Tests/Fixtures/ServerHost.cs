using Microsoft.Extensions.Logging;

namespace Gatefire.Server.Tests.Fixtures;

/// <summary>
/// A server on an ephemeral loopback port with its own temporary folders: data, a bundle folder with two files
/// in sub-folders, and a secret file beside them that no request may reach. On PostgreSQL it has a new database
/// of its own; <see cref="StartAnotherAsync"/> starts a second instance on the same database.
/// </summary>
internal sealed class ServerHost : IAsyncDisposable
{
    public const string GameCode = "1000000001";
    public const string SecretText = "secret beside the served folders";
    public const string AdminToken = "console-token-for-tests-0123456789";

    private readonly Microsoft.AspNetCore.Builder.WebApplication _app;
    private bool _stopped;
    private bool _handedOver;

    private readonly Func<ServerOptions, ServerOptions>? _configure;

    private ServerHost(string root, string? postgres, string? adminToken, Func<ServerOptions, ServerOptions>? configure,
        Microsoft.AspNetCore.Builder.WebApplication app, LogRecorder log)
    {
        Root = root;
        Postgres = postgres;
        AdminTokenInUse = adminToken;
        _configure = configure;
        _app = app;
        Log = log;
        BaseAddress = ServerApp.BaseAddress(app);
        Client = new HttpClient { BaseAddress = BaseAddress };
    }

    public string Root { get; }

    /// <summary>The connection string of this server's database, or null on SQLite.</summary>
    public string? Postgres { get; }
    public string DataDir => Path.Combine(Root, "data");
    public string BundleDir => Path.Combine(Root, "bundles");
    public Uri BaseAddress { get; }
    public HttpClient Client { get; }

    /// <summary>Every line the server logged.</summary>
    public LogRecorder Log { get; }

    /// <summary>The console's token, or null when the console is off.</summary>
    public string? AdminTokenInUse { get; }

    /// <summary>The server's services, for the tests that drive a part of it directly.</summary>
    public IServiceProvider Services => _app.Services;

    /// <param name="rateLimit">Requests per client and window; null keeps the server's default.</param>
    /// <param name="adminToken">The console's token; null leaves the console off.</param>
    /// <param name="configure">Changes the options the server starts with.</param>
    public static Task<ServerHost> StartAsync(Backend backend = Backend.Sqlite, TimeProvider? clock = null, int? rateLimit = null, string? adminToken = null,
        Func<ServerOptions, ServerOptions>? configure = null) =>
        StartInAsync(NewRoot(), backend == Backend.Postgres ? PostgresCluster.NewDatabase() : null, clock, rateLimit, adminToken, configure);

    /// <summary>A server with the operator console on, its token <see cref="AdminToken"/>.</summary>
    public static Task<ServerHost> StartConsoleAsync(Backend backend = Backend.Sqlite, TimeProvider? clock = null, Func<ServerOptions, ServerOptions>? configure = null) =>
        StartAsync(backend, clock, adminToken: AdminToken, configure: configure);

    /// <summary>Stops this server and starts another on the same store, as a restart of the program would (with another console token when given).</summary>
    public async Task<ServerHost> RestartAsync(string? adminToken = null)
    {
        await StopAsync();
        _handedOver = true;
        return await StartInAsync(Root, Postgres, clock: null, rateLimit: null, adminToken ?? AdminTokenInUse, _configure);
    }

    /// <summary>A second instance beside this one on the same database, with folders of its own.</summary>
    public Task<ServerHost> StartAnotherAsync()
    {
        if (Postgres is null) throw new InvalidOperationException("instances share a PostgreSQL database only");
        return StartInAsync(NewRoot(), Postgres, clock: null, rateLimit: null, AdminTokenInUse, _configure);
    }

    /// <summary>What SIGTERM starts: /healthz unhealthy for the drain time, then the host is asked to stop.</summary>
    public Task DrainAsync() => ServerApp.DrainAndStopAsync(_app);

    /// <summary>Runs statements on the server's database directly, as an operator's SQL tool would; returns the first value they give.</summary>
    public async Task<object?> ExecuteSqlAsync(string sql)
    {
        await using System.Data.Common.DbConnection connection = Postgres is null
            ? new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(DataDir, "gatefire-dev.db")};Pooling=False")
            : new Npgsql.NpgsqlConnection(Postgres);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return await command.ExecuteScalarAsync();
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

    private static async Task<ServerHost> StartInAsync(string root, string? postgres, TimeProvider? clock, int? rateLimit, string? adminToken,
        Func<ServerOptions, ServerOptions>? configure)
    {
        var defaults = new ServerOptions();
        var log = new LogRecorder();
        var options = new ServerOptions
        {
            RateLimit = rateLimit ?? defaults.RateLimit,
            Port = 0,
            Postgres = postgres,
            DataDir = Path.Combine(root, "data"),
            BundleDir = Path.Combine(root, "bundles"),
            Clock = clock ?? TimeProvider.System,
            AdminToken = adminToken,
            ConfigureLogging = logging => logging.AddProvider(log),
        };
        var app = ServerApp.Build(configure is null ? options : configure(options));
        await app.StartAsync();
        return new ServerHost(root, postgres, adminToken, configure, app, log);
    }

    /// <summary>Stops the server as Ctrl+C would: it stops accepting and lets requests in flight finish.</summary>
    public async Task StopAsync()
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
