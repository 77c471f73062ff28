/*
 * Maps the JSON routes of the operator console onto a route group and answers them from
 * ConsoleStore. Reads turn a result into JSON directly, while the three changing handlers run in a
 * fixed order: check the input, change the store, write the audit entry, then reply. Bad input
 * leaves by BadRequestException, and an unknown name or an outdated order is returned as an error
 * reply, so neither reaches the audit step. Auditing takes the caller from the HttpContext, so a
 * ConsoleCaller must have been attached before a changing handler runs.
 */
using System.Reflection;
using System.Text.Json.Serialization;
using Gatefire.Server.Data;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Admin;

/// <summary>The console's JSON API under /admin/api/: what the pages use and what scripts call with the bearer token.</summary>
internal static class ConsoleApi
{
    /// <summary>
    /// Matches the maxlength of the name field on the parameters page, so the two need to change
    /// together.
    /// </summary>
    private const int NameLimit = 64;
    private const string LogCategory = "Gatefire.Server.Console";

    /// <summary>
    /// Read once when the class is initialised; an assembly without the attribute reports
    /// "unknown". The overview page shows the same value.
    /// </summary>
    public static string Version { get; } =
        typeof(ConsoleApi).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static void MapConsoleApi(this RouteGroupBuilder api)
    {
        api.MapGet("/stats", async (ConsoleStore store, ServerOptions options, CancellationToken cancel) =>
        {
            // One clock reading serves both the day label and the statistics, so they cannot fall
            // on different sides of midnight.
            var now = options.Clock.GetUtcNow();
            return Results.Json(new { version = Version, backend = store.Backend, day = RankDay.Of(now), games = await store.StatsAsync(now, cancel) });
        });
        api.MapGet("/params", async (ConsoleStore store, CancellationToken cancel) => Results.Json(await store.ParamsAsync(cancel)));
        api.MapPost("/params", AddParam);
        api.MapPut("/params/{name}", SetParam);
        api.MapPost("/params/order", Reorder);
        api.MapGet("/rankings", Ranking);
        api.MapGet("/bundles", (ServerOptions options) => Results.Json(BundleListing.Read(options.BundleDir)));
        api.MapGet("/uploads", async (ConsoleStore store, CancellationToken cancel) =>
            Results.Json(new { scores = await store.RecentScoresAsync(cancel), images = await store.RecentUploadsAsync(cancel) }));
        api.MapGet("/audit", async (ConsoleStore store, CancellationToken cancel) => Results.Json(await store.RecentAuditAsync(cancel)));
    }

    private static async Task<IResult> SetParam(string name, ValueBody body, HttpContext context, ConsoleStore store, ServerOptions options, ILoggerFactory logs)
    {
        // Only a missing value is refused here; an empty string goes on to the check for the
        // parameter's kind.
        if (body.Value is null) throw new BadRequestException("expected {\"value\": \"...\"}");
        // The check is passed in as a callback because it depends on the kind of the stored
        // parameter. Check returns null and sets the error for a bad value, and the throw then
        // leaves the callback before it can hand back a value to store.
        var change = await store.SetParamAsync(name, param => ParamKinds.Check(param.Kind, body.Value, out var error)
            ?? throw new BadRequestException($"{name}: {error}"), context.RequestAborted);
        if (change is null) return ServerReply.Error(StatusCodes.Status404NotFound, $"no parameter named {name}");

        // Records the values the store reports before and after the change, not the text of the
        // request.
        await RecordAsync(context, store, options, "param.set", name, change.Before.Value, change.After.Value);
        logs.CreateLogger(LogCategory).LogInformation("console: parameter {Name} set from {Old} to {New}", name, change.Before.Value, change.After.Value);
        return Results.Json(change.After);
    }

    private static async Task<IResult> AddParam(NewParamBody body, HttpContext context, ConsoleStore store, ServerOptions options, ILoggerFactory logs)
    {
        // Trimming comes before the length test, so a name of blanks counts as empty and is
        // refused; 64 characters pass and 65 do not.
        var name = body.Name?.Trim() ?? "";
        if (name.Length is 0 or > NameLimit || name.Any(char.IsControl))
            throw new BadRequestException($"a parameter name is 1 to {NameLimit} printable characters");
        // A missing or empty kind means text. A missing value becomes an empty string, and the
        // check decides whether the kind accepts that.
        var kind = string.IsNullOrEmpty(body.Kind) ? ParamKinds.Text : body.Kind;
        var value = ParamKinds.Check(kind, body.Value ?? "", out var error) ?? throw new BadRequestException($"{name}: {error}");
        var remark = body.Remark ?? "";
        if (remark.Length > ParamKinds.ValueLimit) throw new BadRequestException("the remark is too long");

        var added = await store.AddParamAsync(name, value, remark, kind, context.RequestAborted);
        // An added parameter has no old value, and the kind goes in brackets after the new value
        // so the entry records it too.
        await RecordAsync(context, store, options, "param.add", name, null, $"{value} ({kind})");
        logs.CreateLogger(LogCategory).LogInformation("console: parameter {Name} added with {Value} ({Kind})", name, value, kind);
        return Results.Json(added, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> Reorder(OrderBody body, HttpContext context, ConsoleStore store, ServerOptions options)
    {
        // A missing list is treated as an empty one. The store answers null when the list does not
        // fit the current positions, and the 409 then ends the request with nothing audited.
        var order = await store.ReorderAsync(body.Positions ?? [], context.RequestAborted);
        if (order is null)
            return ServerReply.Error(StatusCodes.Status409Conflict, "the order must name every current position once; reload the page");
        await RecordAsync(context, store, options, "param.order", "params", order.Value.Before, order.Value.After);
        return Results.Json(await store.ParamsAsync(context.RequestAborted));
    }

    private static async Task<IResult> Ranking(HttpRequest request, ConsoleStore store, ServerOptions options)
    {
        var fields = RequestFields.FromQuery(request);
        var gameCode = fields.Required("gameCode");
        var rankName = fields.Required("rankName");
        // No day and "today" both give the current ranking day, "total" gives null, which stands
        // for all time, and a word such as "yesterday" is refused.
        var day = fields.Optional("day") switch
        {
            "" or "today" => RankDay.Of(options.Clock.GetUtcNow()),
            "total" => null,
            var other => throw new BadRequestException($"day is today or total, not {other}"),
        };
        var search = fields.Optional("search").Trim();
        // Echoes the filters as resolved, so a request for "today" gets the actual day back.
        return Results.Json(new
        {
            gameCode,
            rankName,
            day = day ?? "total",
            search,
            entries = await store.RankingAsync(gameCode, rankName, day, search, options.RankingLimit, request.HttpContext.RequestAborted),
        });
    }

    /// <summary>Writes a change to the audit log with the caller's session and address.</summary>
    // Written after the change and not cancelled with the request: a change that was made is always audited.
    private static Task RecordAsync(HttpContext context, ConsoleStore store, ServerOptions options, string action, string subject, string? oldValue, string? newValue)
    {
        var caller = ConsoleCaller.Of(context);
        return store.AuditAsync(new AuditEntry(options.Clock.GetUtcNow(), caller.Session, caller.Address, action, subject, oldValue, newValue),
            CancellationToken.None);
    }

    /// <summary>
    /// The properties of the request bodies are nullable so that an omitted field arrives as null
    /// and the handler decides: SetParam refuses it, AddParam and Reorder put a default in its
    /// place.
    /// </summary>
    private sealed record ValueBody([property: JsonPropertyName("value")] string? Value);

    private sealed record NewParamBody(
        [property: JsonPropertyName("name")] string? Name,
        [property: JsonPropertyName("value")] string? Value,
        [property: JsonPropertyName("remark")] string? Remark,
        [property: JsonPropertyName("kind")] string? Kind);

    private sealed record OrderBody([property: JsonPropertyName("positions")] long[]? Positions);
}
