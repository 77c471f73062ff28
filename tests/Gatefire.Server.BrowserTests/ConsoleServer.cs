using Microsoft.AspNetCore.Builder;

namespace Gatefire.Server.BrowserTests;

/// <summary>
/// The publisher server with its console on, on an ephemeral loopback port with temporary data and a copy of the
/// server's sample bundle set; <see cref="SdkSettings"/> points the SDK's client at it.
/// </summary>
internal sealed class ConsoleServer : IAsyncDisposable
{
    public const string Token = "browser-test-token-7f3a";

    private readonly string _root = Directory.CreateTempSubdirectory("gatefire-console-").FullName;
    private readonly WebApplication _app;

    private ConsoleServer(string? token)
    {
        CopyFolder(ServerOptions.DefaultBundleDir, BundleDir);
        _app = ServerApp.Build(new ServerOptions { Port = 0, DataDir = Path.Combine(_root, "data"), BundleDir = BundleDir, AdminToken = token });
    }

    public string BundleDir => Path.Combine(_root, "bundles");

    /// <summary>Runs statements on the server's SQLite file directly, as an operator's SQL tool would (data older releases left).</summary>
    public async Task ExecuteSqlAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_root, "data", "gatefire-dev.db")};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        await command.ExecuteNonQueryAsync();
    }

    public string BundleList => Path.Combine(BundleDir, "android", "bundle_list.json");

    public Uri BaseAddress => ServerApp.BaseAddress(_app);

    public string Url(string path) => new Uri(BaseAddress, path).ToString();

    public IEnumerable<KeyValuePair<string, string?>> SdkSettings =>
    [
        new("ParamsDefine:ACCOUNT_SERVER_URL", BaseAddress.GetLeftPart(UriPartial.Authority)),
        new("ParamsDefine:PARAM_SERVER_URL", BaseAddress.GetLeftPart(UriPartial.Authority)),
    ];

    /// <param name="token">The console's token; null runs the server without its console.</param>
    public static async Task<ConsoleServer> StartAsync(string? token = Token)
    {
        var server = new ConsoleServer(token);
        await server._app.StartAsync();
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        Directory.Delete(_root, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
