using System.Reflection;
using System.Text.Json.Serialization;
using Gatefire.Server.Endpoints;
using Gatefire.Server.Protocol;
using Gatefire.Server.Rankings;
using Gatefire.Server.Settings;
using Gatefire.Server.Uploads;

namespace Gatefire.Server.Admin;

/// <summary>
/// The console's JSON API under /admin/api/: what the pages use and what scripts call with the bearer token. The
/// parameter calls are <see cref="ParamsApi"/>, the ranking and moderation calls <see cref="RankingsApi"/>; this
/// holds the overview, the sessions, the server settings, the uploads, the bundles and the audit log.
/// </summary>
internal static class ConsoleApi
{
    public const int GamesPerPage = 50;
    public const int ChartDays = 30;
    private const int RecentLimit = 50;

    /// <summary>
    /// Read once when the class is initialised; an assembly without the attribute reports
    /// "unknown". The overview page shows the same value.
    /// </summary>
    public static string Version { get; } =
        typeof(ConsoleApi).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static void MapConsoleApi(this RouteGroupBuilder api)
    {
        api.MapGet("/stats", async (int? offset, ConsoleStore store, ServerOptions options, CancellationToken cancel) =>
        {
            var now = options.Clock.GetUtcNow();
            var day = RankDay.Of(now);
            return Results.Json(new
            {
                version = Version,
                backend = store.Backend,
                day,
                games = await store.StatsAsync(day, Math.Max(0, offset ?? 0), GamesPerPage, cancel),
                daily = await store.DailyAsync(ChartStart(now), cancel),
            });
        });
        api.MapGet("/sessions", async (ConsoleAccess access, CancellationToken cancel) => Results.Json(await access.OpenSessionsAsync(cancel)));
        api.MapDelete("/sessions/{id}", EndSessionAsync);
        api.MapGet("/settings", async (SettingsStore settings, CancellationToken cancel) =>
        {
            var values = await settings.ReadAsync(Data.Lane.Console, cancel);
            return Results.Json(ServerSettings.All.Select(s => new { s.Name, value = values[s], s.Default, s.Description }));
        });
        api.MapPut("/settings/{name}", SetSettingAsync);
        api.MapGet("/uploads", async (RankingStore rankings, UploadStore uploads, CancellationToken cancel) =>
            Results.Json(new { scores = await rankings.RecentAsync(RecentLimit, cancel), images = await uploads.RecentAsync(RecentLimit, cancel) }));
        api.MapGet("/uploads/{name}", ImageAsync);
        api.MapGet("/bundles", (ServerOptions options) => Results.Json(BundleListing.Read(options.BundleDir)));
        api.MapPut("/bundles/levels", ShipLevelFileAsync);
        api.MapGet("/audit", async (ConsoleStore store, CancellationToken cancel) => Results.Json(await store.RecentAuditAsync(RecentLimit, cancel)));
        api.MapParamsApi();
        api.MapRankingsApi();
        api.MapLevelsApi();
    }

    /// <summary>The first day of the overview's chart: the last <see cref="ChartDays"/> UTC days, today included.</summary>
    public static string ChartStart(DateTimeOffset now) => RankDay.Of(now.AddDays(1 - ChartDays));

    private static async Task<IResult> EndSessionAsync(string id, HttpContext context, ConsoleStore store, ServerOptions options)
    {
        if (!await store.EndSessionAsync(id, options.Clock.GetUtcNow(), context.RequestAborted))
            return ServerReply.Error(StatusCodes.Status404NotFound, "no open session with that id");
        await ConsoleAudit.RecordAsync(context, "session.end", id, "open", "ended");
        return Results.Json(new { id, ended = true });
    }

    private static async Task<IResult> SetSettingAsync(string name, ValueBody body, HttpContext context, SettingsStore settings)
    {
        var setting = ServerSettings.All.FirstOrDefault(s => s.Name == name);
        if (setting is null) return ServerReply.Error(StatusCodes.Status404NotFound, $"no setting named {name}");
        var value = setting.Check(body.Value ?? "", out var error) ?? throw new BadRequestException(error);
        var before = await settings.SetAsync(setting, value, context.RequestAborted);
        await ConsoleAudit.RecordAsync(context, "setting.set", name, before, value);
        return Results.Json(new { name, value });
    }

    /// <summary>
    /// An uploaded file, for viewing. Only raster images are shown in the browser; anything else (an SVG or HTML could
    /// carry script) is sent as a download, so an upload never runs as a page of the console.
    /// </summary>
    private static async Task ImageAsync(string name, HttpContext context, UploadStore uploads)
    {
        if (!UploadEndpoints.IsStoredName(name))
        {
            await ServerReply.Error(StatusCodes.Status404NotFound, "no such upload").ExecuteAsync(context);
            return;
        }
        var response = context.Response;
        var type = ImageTypes.GetValueOrDefault(Path.GetExtension(name));
        response.ContentType = type ?? "application/octet-stream";
        if (type is null) response.Headers.ContentDisposition = $"attachment; filename=\"{name}\"";
        // A store writes nothing for an upload it does not have, so the reply can still become a 404.
        if (!await uploads.CopyToAsync(name, response.Body, context.RequestAborted))
        {
            response.Clear();
            await ServerReply.Error(StatusCodes.Status404NotFound, "no such upload").ExecuteAsync(context);
        }
    }

    private static async Task<IResult> ShipLevelFileAsync(LevelFileBody body, HttpContext context, LevelFileShipping shipping, ServerOptions options)
    {
        var path = body.Path ?? "";
        var (before, after) = await shipping.ShipAsync(options.BundleDir, path, body.Content ?? "", context.RequestAborted);
        await ConsoleAudit.RecordAsync(context, "bundle.ship", path, before, after);
        return Results.Json(new { path, version = after });
    }

    private static readonly Dictionary<string, string> ImageTypes = new(StringComparer.Ordinal)
    {
        [".png"] = "image/png", [".jpg"] = "image/jpeg", [".jpeg"] = "image/jpeg", [".gif"] = "image/gif", [".webp"] = "image/webp", [".bmp"] = "image/bmp",
    };

    /// <summary>
    /// The properties of the request bodies are nullable so that an omitted field arrives as null
    /// and the handler decides: SetParam refuses it, AddParam and Reorder put a default in its
    /// place.
    /// </summary>
    private sealed record ValueBody([property: JsonPropertyName("value")] string? Value);

    private sealed record LevelFileBody([property: JsonPropertyName("path")] string? Path, [property: JsonPropertyName("content")] string? Content);
}
