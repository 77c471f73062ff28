using System.Globalization;
using Gatefire.Server.Plays;
using Gatefire.Server.Protocol;
using Gatefire.Server.Quotas;
using Gatefire.Server.Settings;

namespace Gatefire.Server.Endpoints;

/// <summary>
/// The game's level plays, sent in batches by its analytics manager with the account id. An unknown account is
/// refused with 2001 and a banned one with 2004, as for scores; the batches an account and everyone together may
/// send per UTC day are held to the quotas of <see cref="ServerSettings"/> (429 with Retry-After beyond them).
/// </summary>
internal static class PlayEndpoints
{
    public const string Route = "/app/v1/plays";
    public const string QuotaScope = "plays";
    private const string LogCategory = "Gatefire.Server.Plays";

    public static void MapPlays(this IEndpointRouteBuilder routes) => routes.MapPost(Route, SubmitAsync);

    private static async Task<IResult> SubmitAsync(HttpContext context, PlayStore plays, SettingsStore settings, DailyQuota quota, ServerOptions options,
        ILoggerFactory logs)
    {
        var cancel = context.RequestAborted;
        var now = options.Clock.GetUtcNow();
        var batch = await PlayBatch.ReadAsync(context.Request, now);
        var logger = logs.CreateLogger(LogCategory);
        // The account is checked first: plays of accounts that do not exist must not use up everyone's quota.
        switch (await plays.AccountAsync(batch.KvAccount, cancel))
        {
            case PlayOutcome.UnknownAccount:
                logger.LogWarning("plays refused, unknown account {KvAccount}", batch.KvAccount);
                return ServerReply.Refuse(ReplyCodes.UnknownAccount, "account not found, log in first");
            case PlayOutcome.Banned:
                logger.LogWarning("plays of banned account {KvAccount} refused", batch.KvAccount);
                return ServerReply.Refuse(ReplyCodes.AccountBanned, "this account may not send plays");
        }
        var values = await settings.ReadAsync(Data.Lane.Game, cancel);
        // Counted per account: every play carries one, and many players may share an address behind one router.
        var perAccount = new QuotaLimit(values.Number(ServerSettings.PlaysPerAccount), long.MaxValue);
        var total = new QuotaLimit(values.Number(ServerSettings.PlaysTotal), long.MaxValue);
        if (!await quota.TryChargeAsync(QuotaScope, batch.KvAccount, 0, perAccount, total, now, cancel))
        {
            logger.LogWarning("{Count} plays of account {KvAccount} refused: over the day's quota", batch.Plays.Count, batch.KvAccount);
            context.Response.Headers.RetryAfter = ((int)Math.Ceiling(DailyQuota.UntilReset(now).TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            return ServerReply.Error(StatusCodes.Status429TooManyRequests, "the day's quota of plays is used up; try again after UTC midnight");
        }

        var stored = await plays.SubmitAsync(batch, now, cancel);
        logger.LogInformation("{Stored} of {Count} plays stored for account {KvAccount} of game {GameCode}", stored, batch.Plays.Count, batch.KvAccount,
            batch.GameCode);
        return ServerReply.Ok(new { stored, duplicates = batch.Plays.Count - stored });
    }
}
