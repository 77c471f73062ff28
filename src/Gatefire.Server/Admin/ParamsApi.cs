/*
 * Each change runs the same way: the input is checked, ParamStore makes the change, ConsoleAudit
 * records it, and the reply carries the resulting state. A null from the store means the target
 * was not found or did not match, and becomes a 404 or 409 with no audit entry. The audit entries
 * are also working data: RevertAsync rebuilds the inverse change from an entry's action, subject,
 * old value and JSON detail. What the add and delete calls record must therefore stay readable by
 * the revert.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Gatefire.Server.Parameters;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Admin;

/// <summary>
/// The parameter calls of the console's API: list, set, add, delete and reorder, each change audited; the history of
/// a parameter from the audit log, and the revert of one of its changes.
/// </summary>
internal static class ParamsApi
{
    /// <summary>
    /// These names are stored in the audit log and compared again by CanRevert and RevertAsync, so
    /// renaming one would cut older entries off from their revert. The history query finds them by
    /// the shared "param." prefix.
    /// </summary>
    public const string Set = "param.set";
    public const string Add = "param.add";
    public const string Delete = "param.delete";
    public const string Order = "param.order";
    public const string Revert = "param.revert";

    private const int NameLimit = 64;
    private const int HistoryLimit = 100;

    public static void MapParamsApi(this RouteGroupBuilder api)
    {
        api.MapGet("/params", async (ParamStore parameters, CancellationToken cancel) => Results.Json(await parameters.ListAsync(cancel)));
        api.MapPost("/params", AddAsync);
        api.MapPut("/params/{name}", SetAsync);
        api.MapDelete("/params/{position:long}", DeleteAsync);
        api.MapPost("/params/order", ReorderAsync);
        // Filters by the exact action prefix and the name as subject, so reverts of a parameter
        // are listed beside its other changes.
        api.MapGet("/params/history", async (string name, ConsoleStore store, CancellationToken cancel) =>
            Results.Json(await store.RecentAuditAsync(HistoryLimit, cancel, subject: name, actionPrefix: "param.")));
        api.MapPost("/audit/{id:long}/revert", RevertAsync);
    }

    /// <summary>True for the changes a revert can undo.</summary>
    public static bool CanRevert(AuditEntry entry) => entry.Action is Set or Add or Delete;

    /// <summary>
    /// An empty string is a value like any other and goes on to the kind's check; only a missing
    /// one is refused here.
    /// </summary>
    private static async Task<IResult> SetAsync(string name, ValueBody body, HttpContext context, ParamStore parameters)
    {
        if (body.Value is null) throw new BadRequestException("expected {\"value\": \"...\"}");
        // The check runs inside the store's callback because the kind is known only from the row
        // found there. A value that does not fit throws out of the callback as a bad request.
        var change = await parameters.SetAsync(name, param => Checked(param.Kind, name, body.Value), context.RequestAborted);
        if (change is null) return ServerReply.Error(StatusCodes.Status404NotFound, $"no parameter named {name}");
        await ConsoleAudit.RecordAsync(context, Set, name, change.Before.Value, change.After.Value);
        return Results.Json(change.After);
    }

    private static async Task<IResult> AddAsync(NewParamBody body, HttpContext context, ParamStore parameters)
    {
        // The name is trimmed before its length is measured, so one of only spaces counts as empty
        // and is refused.
        var name = body.Name?.Trim() ?? "";
        if (name.Length is 0 or > NameLimit || name.Any(char.IsControl))
            throw new BadRequestException($"a parameter name is 1 to {NameLimit} printable characters");
        // A missing kind means text and a missing value means "", which must still pass that
        // kind's check.
        var kind = string.IsNullOrEmpty(body.Kind) ? ParamKinds.Text : body.Kind;
        var value = Checked(kind, name, body.Value ?? "");
        var remark = body.Remark ?? "";
        if (remark.Length > ParamKinds.ValueLimit) throw new BadRequestException("the remark is too long");

        var added = await parameters.AddAsync(name, value, remark, kind, context.RequestAborted);
        // The whole added row goes into the detail, since a revert needs its position and name to
        // find it again.
        await ConsoleAudit.RecordAsync(context, Add, name, null, $"{value} ({kind})", JsonSerializer.Serialize(added));
        return Results.Json(added, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> DeleteAsync(long position, HttpContext context, ParamStore parameters)
    {
        var deleted = await parameters.DeleteAsync(position, context.RequestAborted);
        if (deleted is null) return ServerReply.Error(StatusCodes.Status404NotFound, $"no parameter at position {position}; reload the page");
        // The detail keeps the deleted row complete, remark and kind included; a revert has no
        // other source to restore it from.
        await ConsoleAudit.RecordAsync(context, Delete, deleted.Name, $"{deleted.Value} ({deleted.Kind})", null, JsonSerializer.Serialize(deleted));
        return Results.Json(deleted);
    }

    private static async Task<IResult> ReorderAsync(OrderBody body, HttpContext context, ParamStore parameters)
    {
        // Missing positions become an empty list, left to the store to judge like any other order.
        var order = await parameters.ReorderAsync(body.Positions ?? [], context.RequestAborted);
        if (order is null)
            return ServerReply.Error(StatusCodes.Status409Conflict, "the order must name every current position once; reload the page");
        // An order change is recorded under the subject "params" and not under the parameters that
        // moved. CanRevert leaves it out.
        await ConsoleAudit.RecordAsync(context, Order, "params", order.Value.Before, order.Value.After);
        return Results.Json(await parameters.ListAsync(context.RequestAborted));
    }

    /// <summary>
    /// Undoes one audited change: a set value goes back to the value before, an added row is deleted again, a deleted
    /// row comes back (as the last row). Refused with 409 when the table no longer holds what the change left.
    /// </summary>
    private static async Task<IResult> RevertAsync(long id, HttpContext context, ConsoleStore store, ParamStore parameters)
    {
        var cancel = context.RequestAborted;
        var entry = await store.AuditEntryAsync(id, cancel);
        // An unknown id and an action that cannot be undone get the same 404. A revert is itself
        // recorded as "param.revert", so it cannot be reverted in turn.
        if (entry is null || !CanRevert(entry)) return ServerReply.Error(StatusCodes.Status404NotFound, $"no parameter change #{id} to revert");
        // Entries of added and deleted rows carry the row here; a set entry has no detail and
        // needs only its old value.
        var row = entry.Detail is null ? null : JsonSerializer.Deserialize<ConsoleParam>(entry.Detail);
        switch (entry.Action)
        {
            case Set:
                // The old value is checked again, against the kind the parameter has now, so one
                // that no longer fits is refused as a bad request.
                var change = await parameters.SetAsync(entry.Subject, param => Checked(param.Kind, entry.Subject, entry.OldValue ?? ""), cancel);
                if (change is null) return Conflict($"{entry.Subject} no longer exists");
                await ConsoleAudit.RecordAsync(context, Revert, entry.Subject, change.Before.Value, change.After.Value, $"{{\"of\":{id}}}");
                return Results.Json(change.After);
            case Add:
                var current = (await parameters.ListAsync(cancel)).FirstOrDefault(p => p.Position == row!.Position);
                // Position alone does not identify the row: if "speed" was added at 12 and 12 now
                // holds "lives", the revert stops with 409 instead of deleting "lives".
                if (current is null || current.Name != row!.Name) return Conflict($"the row {entry.Subject} added in #{id} is gone");
                var removed = await parameters.DeleteAsync(current.Position, cancel);
                await ConsoleAudit.RecordAsync(context, Revert, entry.Subject, $"{removed!.Value} ({removed.Kind})", null, $"{{\"of\":{id}}}");
                return Results.Json(removed);
            default:
                // Only a delete reaches this case, as CanRevert let through no other action. The
                // row is added anew, so its position may differ from the one it had.
                var restored = await parameters.AddAsync(row!.Name, row.Value, row.Remark, row.Kind, cancel);
                await ConsoleAudit.RecordAsync(context, Revert, entry.Subject, null, $"{restored.Value} ({restored.Kind})", $"{{\"of\":{id}}}");
                return Results.Json(restored, statusCode: StatusCodes.Status201Created);
        }
    }

    /// <summary>
    /// Callers store the string that Check returns, not the one passed in; null from Check means
    /// refused, with the reason in error.
    /// </summary>
    private static string Checked(string kind, string name, string value) =>
        ParamKinds.Check(kind, value, out var error) ?? throw new BadRequestException($"{name}: {error}");

    private static IResult Conflict(string why) => ServerReply.Error(StatusCodes.Status409Conflict, why + "; nothing was changed");

    private sealed record ValueBody([property: JsonPropertyName("value")] string? Value);

    private sealed record NewParamBody(
        [property: JsonPropertyName("name")] string? Name,
        [property: JsonPropertyName("value")] string? Value,
        [property: JsonPropertyName("remark")] string? Remark,
        [property: JsonPropertyName("kind")] string? Kind);

    private sealed record OrderBody([property: JsonPropertyName("positions")] long[]? Positions);
}
