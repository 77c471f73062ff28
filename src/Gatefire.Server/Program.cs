/*
 * Turns the command line and two environment variables into ServerOptions, then runs the server
 * until it is told to stop. Main declares the options with their validators, parses, and invokes
 * the action only when parsing found no errors, so the action can convert values the validators
 * have already accepted. RunAsync builds and starts the app, prints where it listens, and waits
 * for shutdown. The exit code is 0 after a normal stop, 1 when the start fails and 2 for a bad
 * command line.
 */
using System.CommandLine;
using System.Data.Common;
using System.Net;
using Gatefire.Server.CommandLine;

namespace Gatefire.Server;

public static class Program
{
    /// <summary>The environment variable that gives the PostgreSQL connection string when --postgres is not given.</summary>
    public const string PostgresVariable = "GATEFIRE_SERVER_POSTGRES";

    /// <summary>The environment variable that gives the console's admin token when --admin-token is not given.</summary>
    public const string AdminTokenVariable = "GATEFIRE_SERVER_ADMIN_TOKEN";

    private const int UsageError = 2;

    public static async Task<int> Main(string[] args)
    {
        var port = WholeNumberOption.Create("--port", "Port on 127.0.0.1 to listen on", ServerOptions.DefaultPort, 0, 65535);
        var listen = new Option<string?>("--listen")
        {
            Description = "ADDRESS:PORT to listen on instead of loopback (0.0.0.0:5080 for every IPv4 address, [::]:5080 for IPv6)",
        };
        // Bad text has to be refused here: ParseListen gives null for it, and a null Listen later
        // means loopback on --port, so the server would start on an address nobody asked for.
        listen.Validators.Add(result =>
        {
            if (ParseListen(result.GetValueOrDefault<string?>()) is null)
                result.AddError($"--listen wants ADDRESS:PORT, such as 0.0.0.0:5080, not '{result.GetValueOrDefault<string?>()}'");
        });
        // The default factory is used only when the option is not given, so the command line wins
        // over the variable. An empty variable counts as unset and leaves null, which selects
        // SQLite.
        var postgres = new Option<string?>("--postgres")
        {
            Description = $"Npgsql connection string of a PostgreSQL database shared by every instance (or {PostgresVariable}); without it, SQLite in --data-dir",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null,
        };
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder of the SQLite database and uploaded images",
            DefaultValueFactory = _ => ServerOptions.DefaultDataDir,
        };
        var bundleDir = new Option<string>("--bundle-dir")
        {
            Description = "Folder whose android/ sub-folder is served to the bundle updater (one folder shared by every instance)",
            DefaultValueFactory = _ => ServerOptions.DefaultBundleDir,
        };
        var adminToken = new Option<string?>("--admin-token")
        {
            Description = $"Token of the operator console at /admin/ (or {AdminTokenVariable}); without one the console is off",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable(AdminTokenVariable) is { Length: > 0 } value ? value : null,
        };
        adminToken.Validators.Add(result =>
        {
            // Implicit is true when the value came from the default factory, so leaving the option
            // out is allowed and just keeps the console off. An empty token typed on the command
            // line is an error instead.
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()) && !result.Implicit)
                result.AddError("--admin-token must not be empty");
        });
        // The default is read from a fresh ServerOptions, so the command line and code that builds
        // the options directly share one value.
        var rateLimit = WholeNumberOption.Create("--rate-limit", "Requests per client address and 10 seconds on this instance (0: no limit)",
            new ServerOptions().RateLimit, 0, int.MaxValue);

        var trustedProxy = new Option<string[]>("--trusted-proxy")
        {
            Description = "Address or network (10.0.0.0/8) of a proxy or balancer whose X-Forwarded-For and X-Forwarded-Proto are believed; repeat for more",
            AllowMultipleArgumentsPerToken = false,
        };
        trustedProxy.Validators.Add(result =>
        {
            foreach (var text in result.GetValueOrDefault<string[]>() ?? [])
                if (ParseNetwork(text) is null) result.AddError($"--trusted-proxy wants an address or a network such as 10.0.0.0/8, not '{text}'");
        });
        var drainSeconds = WholeNumberOption.Create("--drain-seconds", "Seconds /healthz reports unhealthy after SIGTERM before the server stops accepting",
            (int)new ServerOptions().DrainTime.TotalSeconds, 0, 3600);

        var command = new RootCommand("Gatefire publisher server: accounts, rankings, server time, remote parameters, resource bundles")
        {
            port, listen, postgres, dataDir, bundleDir, adminToken, rateLimit, trustedProxy, drainSeconds,
        };
        command.Validators.Add(result =>
        {
            if (result.GetResult(port) is { Implicit: false } && result.GetResult(listen) is { Implicit: false })
                result.AddError("--listen and --port cannot be used together: --listen gives the port as well");
        });
        // Relative folders are resolved against the current directory once, here, so the rest of
        // the server sees absolute paths.
        command.SetAction((parsed, cancel) => RunAsync(new ServerOptions
        {
            Port = parsed.GetValue(port),
            Listen = ParseListen(parsed.GetValue(listen)),
            Postgres = parsed.GetValue(postgres),
            DataDir = Path.GetFullPath(parsed.GetValue(dataDir)!),
            BundleDir = Path.GetFullPath(parsed.GetValue(bundleDir)!),
            RateLimit = parsed.GetValue(rateLimit),
            AdminToken = parsed.GetValue(adminToken),
            TrustedProxies = (parsed.GetValue(trustedProxy) ?? []).Select(text => ParseNetwork(text)!.Value).ToList(),
            DrainTime = TimeSpan.FromSeconds(parsed.GetValue(drainSeconds)),
        }, cancel));

        var parseResult = command.Parse(args);
        // Handled before invoking, so that a usage error returns its own exit code and prints only
        // the messages.
        if (parseResult.Errors.Count > 0)
        {
            foreach (var error in parseResult.Errors) await Console.Error.WriteLineAsync(error.Message);
            return UsageError;
        }
        // The host handles Ctrl+C and SIGTERM itself, letting requests in flight finish; the command line's own
        // handler would end the process after two seconds.
        return await parseResult.InvokeAsync(new InvocationConfiguration { ProcessTerminationTimeout = null });
    }

    /// <summary>
    /// The port must be written out: IPEndPoint.TryParse accepts a bare address and gives it port
    /// 0. An IPv6 address needs brackets, since ::1:5080 is read as an address without a port and
    /// gives null.
    /// </summary>
    private static IPEndPoint? ParseListen(string? text) =>
        text is not null && text.Contains(':') && IPEndPoint.TryParse(text, out var endPoint) && endPoint.Port > 0 ? endPoint : null;

    /// <summary>A network such as 10.0.0.0/8, or one address as a network of its own.</summary>
    private static IPNetwork? ParseNetwork(string text) =>
        IPNetwork.TryParse(text, out var network) ? network
        : IPAddress.TryParse(text, out var address) ? new IPNetwork(address, address.GetAddressBytes().Length * 8)
        : null;

    private static async Task<int> RunAsync(ServerOptions options, CancellationToken cancel)
    {
        // The requested address, used in the failure message, when there may be no app to ask for
        // its real one.
        var where = options.Listen?.ToString() ?? $"127.0.0.1:{options.Port}";
        // Declared outside the try so that the catch can dispose an app that was built but failed
        // to start; it is still null when Build itself threw.
        WebApplication? app = null;
        try
        {
            app = ServerApp.Build(options);
            await app.StartAsync(cancel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DbException or TimeoutException)
        {
            // Expected start failures, such as a port in use or an unreachable database, become
            // one line and exit code 1; exceptions of other types pass through.
            await Console.Error.WriteLineAsync($"Gatefire server could not start on {where}: {e.Message}");
            if (app is not null) await app.DisposeAsync();
            return 1;
        }

        await using (app)
        {
            Console.WriteLine($"Gatefire server on {ServerApp.BaseAddress(app)}");
            Console.WriteLine($"  data:    {ServerApp.StoreDescription(app)}");
            Console.WriteLine($"  bundles: {Path.Combine(options.BundleDir, "android")}");
            Console.WriteLine(options.AdminToken is null
                ? $"  console: off (no --admin-token or {AdminTokenVariable})"
                : $"  console: {ServerApp.BaseAddress(app)}admin/");
            // Returns once the host has been told to stop and has stopped; leaving the block then
            // disposes the app.
            await app.WaitForShutdownAsync();
        }
        return 0;
    }
}
