using System.Net;
using System.Text.Encodings.Web;
using System.Text.Unicode;
using Gatefire.Server.Accounts;
using Gatefire.Server.Admin;
using Gatefire.Server.Data;
using Gatefire.Server.Endpoints;
using Gatefire.Server.Operations;
using Gatefire.Server.Parameters;
using Gatefire.Server.Plays;
using Gatefire.Server.Protocol;
using Gatefire.Server.Quotas;
using Gatefire.Server.Rankings;
using Gatefire.Server.Settings;
using Gatefire.Server.Uploads;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpOverrides;

namespace Gatefire.Server;

/// <summary>Builds the server: the command line and the tests run the same application.</summary>
public static class ServerApp
{
    private const int FormValueCountLimit = 64;

    /// <summary>Creates or migrates the store (and the data folder for SQLite) and returns the server, not yet started.</summary>
    public static WebApplication Build(ServerOptions options)
    {
        // The data folder is also the host's content root, so it exists with either backend.
        Directory.CreateDirectory(options.DataDir);
        var store = OpenStore(options);
        try
        {
            // Start-up runs before any request: blocking here is the simple and safe order.
            store.MigrateAsync().GetAwaiter().GetResult();
        }
        catch
        {
            store.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = options.DataDir });
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(options.Listen ?? new IPEndPoint(IPAddress.Loopback, options.Port));
            kestrel.Limits.MaxRequestBodySize = options.UploadLimitBytes + options.RequestLimitBytes;
        });
        // The drain comes before the requests in flight are let finish; both are within the host's stop.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = options.DrainTime + options.ShutdownTimeout);
        builder.Services.AddSingleton<IHostLifetime, DrainingLifetime>();
        // The framework's per-request lines drown the server's own; its start-up lines stay. A failed start
        // (port in use) is reported by the caller in one line, without the host's stack trace.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning)
            .AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information)
            .AddFilter("Microsoft.Extensions.Hosting", LogLevel.Critical)
            // The console's key ring lives in the database beside the data it guards; the warning that it is not
            // encrypted at rest on top of that would repeat on every start.
            .AddFilter("Microsoft.AspNetCore.DataProtection", LogLevel.Error);
        options.ConfigureLogging?.Invoke(builder.Logging);
        AddStores(builder.Services, options, store);
        builder.Services.AddConsole(options);
        // A JSON body that does not bind is the client's fault and gets the usual "code"/"msg" reply.
        builder.Services.Configure<RouteHandlerOptions>(routes => routes.ThrowOnBadRequest = true);
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueLengthLimit = FieldCaps.FormValue;
            form.ValueCountLimit = FormValueCountLimit;
            form.MultipartBodyLengthLimit = options.UploadLimitBytes;
        });
        builder.Services.ConfigureHttpJsonOptions(json =>
            json.SerializerOptions.Encoder = JavaScriptEncoder.Create(UnicodeRanges.All));
        builder.Services.AddRateLimiter(limiter => ClientRateLimit.Configure(limiter, options));

        var app = builder.Build();
        if (options.TrustedProxies.Count > 0) app.UseForwardedHeaders(ForwardedFrom(options.TrustedProxies));
        app.UseMiddleware<ErrorReplyMiddleware>();
        app.UseMiddleware<RequestSizeMiddleware>();
        app.UseRateLimiter();
        app.MapConsole(options);
        app.MapHealth();
        app.MapAccounts();
        app.MapRankings();
        app.MapServerTime();
        app.MapParameters();
        app.MapBundles(options.BundleDir);
        app.MapUploads();
        app.MapPlays();
        app.MapFallback(() => ServerReply.Error(StatusCodes.Status404NotFound, "unknown endpoint"));
        return app;
    }

    /// <summary>The address a started server listens on, such as http://127.0.0.1:5080 (the real port when 0 was asked for).</summary>
    public static Uri BaseAddress(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
        return new Uri(addresses.First());
    }

    /// <summary>What the server keeps its data in, for the start-up lines; never the credentials.</summary>
    public static string StoreDescription(WebApplication app) => app.Services.GetRequiredService<SqlStore>().Describe();

    /// <summary>Starts the drain that SIGTERM starts: /healthz unhealthy for the drain time, then the host is asked to stop.</summary>
    public static Task DrainAndStopAsync(WebApplication app) => ((DrainingLifetime)app.Services.GetRequiredService<IHostLifetime>()).DrainAndStopAsync();

    private static void AddStores(IServiceCollection services, ServerOptions options, SqlStore store)
    {
        // Made by a factory so the container disposes it (the PostgreSQL pools) when the server stops.
        services.AddSingleton(_ => store);
        services.AddSingleton(options);
        services.AddSingleton(new AccountStore(store));
        services.AddSingleton(new RankingStore(store));
        services.AddSingleton(new ParamStore(store));
        services.AddSingleton(new SettingsStore(store));
        services.AddSingleton(new DailyQuota(store));
        services.AddSingleton(new PlayStore(store));
        var predictions = new PredictionStore(store);
        services.AddSingleton(predictions);
        services.AddSingleton(new LevelFunnel(store, predictions));
        services.AddSingleton(new ConsoleStore(store));
        services.AddSingleton(new LevelFileShipping(store));
        services.AddSingleton<UploadStore>(store is PostgresStore
            ? new DatabaseUploadStore(store)
            : new FolderUploadStore(Path.Combine(options.DataDir, FolderUploadStore.FolderName)));
        services.AddSingleton<FailureLog>();
        services.AddSingleton<HealthProbe>();
    }

    private static ForwardedHeadersOptions ForwardedFrom(IReadOnlyList<System.Net.IPNetwork> proxies)
    {
        var forwarded = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto,
            // Every hop back through trusted proxies; the first address not among them is the client.
            ForwardLimit = null,
        };
        // Loopback is trusted by default; only the configured proxies may speak for a client.
        forwarded.KnownIPNetworks.Clear();
        forwarded.KnownProxies.Clear();
        foreach (var proxy in proxies) forwarded.KnownIPNetworks.Add(proxy);
        return forwarded;
    }

    private static SqlStore OpenStore(ServerOptions options) => options.Postgres is not null
        ? new PostgresStore(options.Postgres, options.ConsoleStatementTimeout)
        : new SqliteStore(options.DataDir, options.ConsoleStatementTimeout);
}
