/*
 * Serves score uploads and ranking reads on top of the store. Both GET routes share RankingAsync
 * and differ only in the day they pass: the current one from the server clock, or null for the
 * all-time list. A missing or malformed field throws BadRequestException, which
 * ErrorReplyMiddleware answers with 400, while an unknown account gets HTTP 200 with code 2001
 * through UnknownAccount.
 */
using Gatefire.Server.Data;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Endpoints;

/// <summary>Score upload and today's and the all-time ranking; the client signs each call with its account id in "kvUdid".</summary>
internal static class RankingEndpoints
{
    private const string LogCategory = "Gatefire.Server.Rankings";

    public static void MapRankings(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("/app/v1/rank/upload", UploadAsync);
        // The day is worked out inside the handler, on each request; computed once at mapping
        // time, it would stay at the start-up day.
        routes.MapGet("/app/v1/rank/today", (HttpRequest request, IServerStore store, ServerOptions options, ILoggerFactory logs) =>
            RankingAsync(request, store, options, logs, RankDay.Of(options.Clock.GetUtcNow())));
        routes.MapGet("/app/v1/rank/total", (HttpRequest request, IServerStore store, ServerOptions options, ILoggerFactory logs) =>
            RankingAsync(request, store, options, logs, day: null));
    }

    private static async Task<IResult> UploadAsync(HttpRequest request, IServerStore store, ServerOptions options, ILoggerFactory logs)
    {
        var fields = await RequestFields.FromFormAsync(request);
        // Arguments are checked left to right, so the first bad field is the one the 400 reply
        // names. An absent userHead becomes 0, but one that is present and not an integer is
        // refused.
        var score = new ScoreUpload(fields.Required("kvUdid"), fields.Required("gameCode"), fields.Required("rankName"),
            fields.Optional("userName"), fields.OptionalInt("userHead"), fields.RequiredNumber("userScore"), options.Clock.GetUtcNow());
        var logger = logs.CreateLogger(LogCategory);
        var cancel = request.HttpContext.RequestAborted;
        if (!await store.AddScoreAsync(score, cancel)) return UnknownAccount(score.KvAccount, logger);
        logger.LogInformation("score {Score} of {UserName} added to {RankName}", score.Score, score.UserName, score.RankName);
        return ServerReply.Ok(new { rankName = score.RankName, userScore = score.Score });
    }

    private static async Task<IResult> RankingAsync(HttpRequest request, IServerStore store, ServerOptions options, ILoggerFactory logs, string? day)
    {
        var fields = RequestFields.FromQuery(request);
        var kvAccount = fields.Required("kvUdid");
        var rankName = fields.Required("rankName");
        var gameCode = fields.Required("gameCode");
        var entries = await store.RankingAsync(kvAccount, new RankingQuery(gameCode, rankName, day, options.RankingLimit), request.HttpContext.RequestAborted);
        // Only null means an unknown account; an empty list is still a successful reply.
        return entries is null ? UnknownAccount(kvAccount, logs.CreateLogger(LogCategory)) : ServerReply.Ok(entries);
    }

    private static IResult UnknownAccount(string kvAccount, ILogger logger)
    {
        logger.LogWarning("ranking call refused, unknown account {KvAccount}", kvAccount);
        return ServerReply.Refuse(ReplyCodes.UnknownAccount, "account not found, log in first");
    }
}
