using System.Net;
using System.Text.Encodings.Web;
using System.Text.Unicode;
using System.Threading.RateLimiting;
using Gatefire.Server.Admin;
using Gatefire.Server.Data;
using Gatefire.Server.Endpoints;
using Gatefire.Server.Protocol;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace Gatefire.Server;

/// <summary>Builds the server: the command line and the tests run the same application.</summary>
public static class ServerApp
{
    // Form fields are short texts; anything bigger is a malformed request, not data.
    private const int FormValueLimit = 4096;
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
            kestrel.Limits.MaxRequestBodySize = options.UploadLimitBytes + 64 * 1024;
        });
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = options.ShutdownTimeout);
        // The framework's per-request lines drown the server's own; its start-up lines stay. A failed start
        // (port in use) is reported by the caller in one line, without the host's stack trace.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning)
            .AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information)
            .AddFilter("Microsoft.Extensions.Hosting", LogLevel.Critical)
            // The console's key ring lives in the database beside the data it guards; the warning that it is not
            // encrypted at rest on top of that would repeat on every start.
            .AddFilter("Microsoft.AspNetCore.DataProtection", LogLevel.Error);
        options.ConfigureLogging?.Invoke(builder.Logging);
        builder.Services.AddSingleton(options);
        // Made by a factory so the container disposes it (the PostgreSQL pool) when the server stops.
        builder.Services.AddSingleton<IServerStore>(_ => store);
        builder.Services.AddConsole(options, new ConsoleStore(store));
        // A JSON body that does not bind is the client's fault and gets the usual "code"/"msg" reply.
        builder.Services.Configure<RouteHandlerOptions>(routes => routes.ThrowOnBadRequest = true);
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueLengthLimit = FormValueLimit;
            form.ValueCountLimit = FormValueCountLimit;
            form.MultipartBodyLengthLimit = options.UploadLimitBytes;
        });
        builder.Services.ConfigureHttpJsonOptions(json =>
            json.SerializerOptions.Encoder = JavaScriptEncoder.Create(UnicodeRanges.All));
        if (options.RateLimit > 0) builder.Services.AddRateLimiter(limiter => ClientRateLimit.Configure(limiter, options));

        var app = builder.Build();
        app.UseMiddleware<ErrorReplyMiddleware>();
        app.UseMiddleware<RequestSizeMiddleware>();
        if (options.RateLimit > 0) app.UseRateLimiter();
        app.MapConsole(options);
        app.MapHealth();
        app.MapAccounts();
        app.MapRankings();
        app.MapServerTime();
        app.MapParameters();
        app.MapBundles(options.BundleDir);
        app.MapUploads();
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
    public static string StoreDescription(WebApplication app) => app.Services.GetRequiredService<IServerStore>().Describe();

    private static SqlStore OpenStore(ServerOptions options) =>
        options.Postgres is not null ? new PostgresStore(options.Postgres) : new SqliteStore(options.DataDir);
}
