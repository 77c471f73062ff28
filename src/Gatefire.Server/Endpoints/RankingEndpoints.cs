/*
 * Takes score uploads and answers ranking queries for the game. An upload is read from the form,
 * handed to RankingStore.SubmitAsync, and the outcome that comes back picks the reply and the log
 * line. Both ranking routes share RankingAsync and differ only in the period they pass. Either
 * path ends in the same refusal when the store does not know the account.
 */
using Gatefire.Server.Accounts;
using Gatefire.Server.Protocol;
using Gatefire.Server.Rankings;

namespace Gatefire.Server.Endpoints;

/// <summary>Score upload and today's and the all-time ranking; the client signs each call with its account id in "kvUdid".</summary>
internal static class RankingEndpoints
{
    private const string LogCategory = "Gatefire.Server.Rankings";

    public static void MapRankings(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("/app/v1/rank/upload", UploadAsync);
        // The day is worked out inside the handler, on each request, so today's ranking moves to
        // the next day without a restart.
        routes.MapGet("/app/v1/rank/today", (HttpRequest request, RankingStore rankings, ServerOptions options, ILoggerFactory logs) =>
            RankingAsync(request, rankings, options, logs, RankDay.Of(options.Clock.GetUtcNow())));
        routes.MapGet("/app/v1/rank/total", (HttpRequest request, RankingStore rankings, ServerOptions options, ILoggerFactory logs) =>
            RankingAsync(request, rankings, options, logs, RankDay.AllTime));
    }

    private static async Task<IResult> UploadAsync(HttpRequest request, RankingStore rankings, ServerOptions options, ILoggerFactory logs)
    {
        var fields = await RequestFields.FromFormAsync(request);
        // The time comes from the server's clock and not from the form, so the client has no say
        // in it.
        var score = new ScoreUpload(fields.Required("kvUdid", FieldCaps.Identifier), fields.Required("gameCode", FieldCaps.Code),
            fields.Required("rankName", FieldCaps.RankName), PlayerName.Cap(fields.Optional("userName", FieldCaps.FormValue)),
            fields.OptionalInt("userHead"), fields.RequiredNumber("userScore"), options.Clock.GetUtcNow());
        var logger = logs.CreateLogger(LogCategory);
        var (outcome, rules) = await rankings.SubmitAsync(score, request.HttpContext.RequestAborted);
        switch (outcome)
        {
            case ScoreOutcome.UnknownAccount:
                return UnknownAccount(score.KvAccount, logger);
            case ScoreOutcome.Banned:
                logger.LogWarning("score of banned account {KvAccount} refused", score.KvAccount);
                return ServerReply.Refuse(ReplyCodes.AccountBanned, "this account may not upload scores");
            case ScoreOutcome.OutOfRange:
                logger.LogWarning("score {Score} of account {KvAccount} refused: {RankName} takes {Range}", score.Score, score.KvAccount, score.RankName, rules.Range);
                return ServerReply.Refuse(ReplyCodes.ScoreOutOfRange, $"the score is outside {rules.Range}");
            // Takes Ranked and every outcome without a case above, so a new refusal needs its own
            // case or it would be answered Ok. The reply echoes the uploaded score: an upload of
            // 700 that did not rank still returns userScore 700, and only the log tells the two
            // apart.
            default:
                logger.LogInformation("score {Score} of {UserName} {Outcome} on {RankName}", score.Score, score.UserName,
                    outcome == ScoreOutcome.Ranked ? "ranked" : "kept below the record", score.RankName);
                return ServerReply.Ok(new { rankName = score.RankName, userScore = score.Score });
        }
    }

    private static async Task<IResult> RankingAsync(HttpRequest request, RankingStore rankings, ServerOptions options, ILoggerFactory logs, string period)
    {
        var fields = RequestFields.FromQuery(request);
        var kvAccount = fields.Required("kvUdid", FieldCaps.Identifier);
        var query = new RankingQuery(fields.Required("gameCode", FieldCaps.Code), fields.Required("rankName", FieldCaps.RankName), period, options.RankingLimit);
        var entries = await rankings.TopAsync(kvAccount, query, request.HttpContext.RequestAborted);
        // Null from the store means the account is unknown; an empty ranking is not null and goes
        // out as Ok with no entries.
        return entries is null ? UnknownAccount(kvAccount, logs.CreateLogger(LogCategory)) : ServerReply.Ok(entries);
    }

    private static IResult UnknownAccount(string kvAccount, ILogger logger)
    {
        logger.LogWarning("ranking call refused, unknown account {KvAccount}", kvAccount);
        return ServerReply.Refuse(ReplyCodes.UnknownAccount, "account not found, log in first");
    }
}
