using Gatefire.Platform;
using Gatefire.Server;
using Gatefire.Server.Tests.Fixtures;
using Microsoft.AspNetCore.Builder;

namespace Gatefire.SDKFramework.Tests;

/// <summary>
/// The local publisher server on an ephemeral loopback port with temporary data and bundle folders, on SQLite or on
/// a new database of the tests' private PostgreSQL cluster; the bundle folder lists two files in sub-folders, or is
/// the server's own sample set. <see cref="Settings"/> points the SDK's server URLs at it.
/// </summary>
internal sealed class DevServerRun : IDisposable
{
    public static readonly (string Path, string Text)[] BundleFiles =
    [
        ("levels/extra/bonus.json", """{"levelID":99}"""),
        ("text/news.txt", "news of the day"),
    ];

    private readonly string _root;
    private readonly WebApplication _app;

    /// <summary>The console's token when it is on: <see cref="CallConsole"/> calls its API.</summary>
    public const string AdminToken = "console-token-for-the-game-tests-0123";

    private readonly HttpClient _console = new();

    /// <param name="sampleBundles">Serve the sample bundle set that ships with the server instead of <see cref="BundleFiles"/>.</param>
    /// <param name="console">Turn the operator console on, with <see cref="AdminToken"/>.</param>
    public DevServerRun(Backend backend = Backend.Sqlite, bool sampleBundles = false, bool console = false)
    {
        _root = Directory.CreateTempSubdirectory("gatefire-devserver-").FullName;
        var android = Path.Combine(_root, "bundles", "android");
        foreach (var (path, text) in BundleFiles)
        {
            var file = Path.Combine(android, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        File.WriteAllText(Path.Combine(android, "bundle_list.json"),
            """{"version":"2","id":7,"resource":{"levels/extra/bonus.json":"3","text/news.txt":"1"}}""");

        _app = ServerApp.Build(new ServerOptions
        {
            Port = 0,
            Postgres = backend == Backend.Postgres ? PostgresCluster.NewDatabase() : null,
            DataDir = DataDir,
            BundleDir = sampleBundles ? ServerOptions.DefaultBundleDir : Path.Combine(_root, "bundles"),
            AdminToken = console ? AdminToken : null,
        });
        _app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = ServerApp.BaseAddress(_app).GetLeftPart(UriPartial.Authority);
    }

    /// <summary>Scheme, host and port, without a trailing "/".</summary>
    public string BaseUrl { get; }

    public string DataDir => Path.Combine(_root, "data");

    public string UploadDir => Path.Combine(DataDir, "uploads");

    /// <summary>SDK setting overrides that send every server request here.</summary>
    public IEnumerable<KeyValuePair<string, string?>> Settings =>
    [
        new("ParamsDefine:ACCOUNT_SERVER_URL", BaseUrl),
        new("ParamsDefine:PARAM_SERVER_URL", BaseUrl),
        new("SDKData:GAME_UPDATE_BOUNDLE", BaseUrl + "/"),
    ];

    /// <summary>A call of the console's JSON API with the bearer token; the reply's status and parsed body.</summary>
    public (System.Net.HttpStatusCode Status, System.Text.Json.JsonElement Json) CallConsole(HttpMethod method, string path, object? body = null)
    {
        using var request = new HttpRequestMessage(method, BaseUrl + path);
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", AdminToken);
        if (body is not null) request.Content = System.Net.Http.Json.JsonContent.Create(body);
        using var response = _console.Send(request);
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        return (response.StatusCode, System.Text.Json.JsonDocument.Parse(text).RootElement.Clone());
    }

    /// <summary>Steps frames, with real time passing for the transfers, until the condition holds.</summary>
    public static void StepUntil(Engine engine, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("the client did not get there in time");
            engine.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _console.Dispose();
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
