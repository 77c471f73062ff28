/*
 * Reads go from the query through FunnelRange to LevelFunnel, which also gets the bundle folder;
 * an import goes from the posted text through BalanceReport to PredictionStore and then to the
 * audit log. Input that fails a check throws BadRequestException before the funnel or the store is
 * called. MapLevelsApi attaches both routes to the group it is given.
 */
using System.Text.Json.Serialization;
using Gatefire.Server.Plays;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Admin;

/// <summary>The level funnel's calls: the funnel of a game over a range of days, and the import of a balance report's predictions.</summary>
internal static class LevelsApi
{
    public static void MapLevelsApi(this RouteGroupBuilder api)
    {
        api.MapGet("/levels", async (HttpRequest request, LevelFunnel funnel, ServerOptions options) =>
        {
            var gameCode = request.Query["gameCode"].ToString();
            if (gameCode.Length == 0) throw new BadRequestException("expected gameCode");
            // Both days are inclusive: with "to" on 30 March and no "from", the range starts on 1
            // March, 30 days in all.
            var range = FunnelRange.Of(request.Query, options.Clock.GetUtcNow());
            var levels = await funnel.ReadAsync(gameCode, range.From, range.To, options.BundleDir, request.HttpContext.RequestAborted);
            return Results.Json(new { gameCode, from = range.From, to = range.To, levels });
        });
        api.MapPost("/levels/predictions", ImportAsync);
    }

    private static async Task<IResult> ImportAsync(ReportBody body, HttpContext context, PredictionStore predictions, ServerOptions options)
    {
        // A missing report counts as empty text, and a report that yields no prediction is refused
        // here, so neither store nor audit log is touched.
        var found = BalanceReport.Parse(body.Report ?? "");
        if (found.Count == 0)
            throw new BadRequestException("no prediction found: expected the balance tool's lines (\"Level1 expert=9/10 casual=7/10 ... data=1a2b3c4d\") "
                + "with the level data's version; a report written before versions were printed cannot be matched to plays");
        // The audit entry follows the import, so an import that throws leaves no entry.
        await predictions.ImportAsync(found, options.Clock.GetUtcNow(), context.RequestAborted);
        var versions = string.Join(", ", found.Select(p => $"{p.Level}@{p.LevelVersion}"));
        await ConsoleAudit.RecordAsync(context, "predictions.import", $"{found.Count} levels", null, versions);
        return Results.Json(new { imported = found.Count, levels = found.Select(p => new { level = p.Level, levelVersion = p.LevelVersion, predicted = p.Rates }) });
    }

    private sealed record ReportBody([property: JsonPropertyName("report")] string? Report);
}
