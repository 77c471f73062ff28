using System.CommandLine;

namespace Gatefire.Server;

public static class Program
{
    private const string AdminTokenVariable = "GATEFIRE_SERVER_ADMIN_TOKEN";

    public static async Task<int> Main(string[] args)
    {
        var port = new Option<int>("--port")
        {
            Description = "Port on 127.0.0.1 to listen on",
            DefaultValueFactory = _ => ServerOptions.DefaultPort,
        };
        port.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<int>();
            if (value is < 0 or > 65535) result.AddError($"--port must be between 0 and 65535, not {value}");
        });
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder of the database and uploaded images",
            DefaultValueFactory = _ => ServerOptions.DefaultDataDir,
        };
        var bundleDir = new Option<string>("--bundle-dir")
        {
            Description = "Folder whose android/ sub-folder is served to the bundle updater",
            DefaultValueFactory = _ => ServerOptions.DefaultBundleDir,
        };

        var adminToken = new Option<string?>("--admin-token")
        {
            Description = $"Token of the operator console at /admin/ (else {AdminTokenVariable}; without one the console is off)",
        };

        var command = new RootCommand("Gatefire local publisher server: accounts, rankings, server time, remote parameters, resource bundles")
        {
            port, dataDir, bundleDir, adminToken,
        };
        command.SetAction((parsed, cancel) => RunAsync(new ServerOptions
        {
            Port = parsed.GetValue(port),
            DataDir = Path.GetFullPath(parsed.GetValue(dataDir)!),
            BundleDir = Path.GetFullPath(parsed.GetValue(bundleDir)!),
            AdminToken = NonEmpty(parsed.GetValue(adminToken)) ?? NonEmpty(Environment.GetEnvironmentVariable(AdminTokenVariable)),
        }, cancel));
        return await command.Parse(args).InvokeAsync();
    }

    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    private static async Task<int> RunAsync(ServerOptions options, CancellationToken cancel)
    {
        WebApplication? app = null;
        try
        {
            app = ServerApp.Build(options);
            await app.StartAsync(cancel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            await Console.Error.WriteLineAsync($"Gatefire server could not start on 127.0.0.1:{options.Port}: {e.Message}");
            if (app is not null) await app.DisposeAsync();
            return 1;
        }

        await using (app)
        {
            Console.WriteLine($"Gatefire server on {ServerApp.BaseAddress(app)}");
            Console.WriteLine($"  data:    {options.DataDir}");
            Console.WriteLine($"  bundles: {Path.Combine(options.BundleDir, "android")}");
            Console.WriteLine(options.AdminToken is null
                ? $"  console: off (no --admin-token or {AdminTokenVariable})"
                : $"  console: {ServerApp.BaseAddress(app)}admin/");
            await app.WaitForShutdownAsync(cancel);
        }
        return 0;
    }
}
