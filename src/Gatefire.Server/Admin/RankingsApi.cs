/*
 * Maps the console's ranking and moderation routes and answers them from RankingStore and
 * ConsoleStore. The calls that read a list share ListOfAsync, which turns the query string into a
 * board and a page window; the rankings page uses it too, so both read the same parameters alike.
 * The changes follow one order: check the input, change the store, then write the audit entry, so
 * a change that is refused or finds no record or account to act on leaves no entry.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Gatefire.Server.Protocol;
using Gatefire.Server.Rankings;

namespace Gatefire.Server.Admin;

/// <summary>
/// The ranking and moderation calls of the console's API: a board's lists page by page and as CSV, the boards found
/// by a search, a board's rules, and the operator's changes (delete a record, reset a board, ban and unban an
/// account), each audited.
/// </summary>
internal static class RankingsApi
{
    /// <summary>
    /// Also read by the rankings page, which takes a result of exactly this many boards as possibly
    /// cut short.
    /// </summary>
    public const int BoardSearchLimit = 50;

    public static void MapRankingsApi(this RouteGroupBuilder api)
    {
        api.MapGet("/rankings", RankingAsync);
        api.MapGet("/rankings.csv", ExportAsync);
        api.MapGet("/boards", async (string? search, RankingStore rankings, CancellationToken cancel) =>
            Results.Json(await rankings.FindBoardsAsync(search?.Trim() ?? "", BoardSearchLimit, cancel)));
        api.MapPut("/boards/rules", SetRulesAsync);
        api.MapPost("/boards/reset", ResetAsync);
        api.MapDelete("/records/{id:long}", DeleteRecordAsync);
        api.MapGet("/players/{kvAccount}", async (string kvAccount, ConsoleStore store, RankingStore rankings, CancellationToken cancel) =>
            await store.PlayerAsync(kvAccount, rankings, cancel) is { } player
                ? Results.Json(player)
                : ServerReply.Error(StatusCodes.Status404NotFound, "no such account"));
        api.MapPost("/players/{kvAccount}/ban", BanAsync);
        api.MapDelete("/players/{kvAccount}/ban", UnbanAsync);
    }

    /// <summary>The board a console request names, with the list and page it asks for; 400 when a field is missing, 404 for an unknown board.</summary>
    public static async Task<(Board Board, RankingQuery Query)?> ListOfAsync(IQueryCollection query, RankingStore rankings, ServerOptions options,
        CancellationToken cancel)
    {
        var gameCode = query["gameCode"].ToString();
        var rankName = query["rankName"].ToString();
        if (gameCode.Length == 0 || rankName.Length == 0) throw new BadRequestException("expected gameCode and rankName");
        // A missing day means today by the server's clock, so the same address shows another list
        // once the day changes.
        var day = query["day"].ToString() switch
        {
            "" or "today" => RankDay.Of(options.Clock.GetUtcNow()),
            "total" => RankDay.AllTime,
            var other => throw new BadRequestException($"day is today or total, not \"{other}\""),
        };
        // Only plain digits above zero count: "-1", "+2", " 3", "0", an absent value and one too
        // large for an int fall back to page 1 instead of failing the request.
        var page = int.TryParse(query["page"], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p > 0 ? p : 1;
        var board = await rankings.BoardAsync(gameCode, rankName, cancel);
        var limit = options.RankingLimit;
        // Null tells the caller that the board is unknown, and the caller words the answer. The
        // offset is worked out as a long, since a large page number would overflow an int, and is
        // then capped: page 3 with a limit of 50 gives 2 × 50 = 100, while page 2147483647 gives
        // int.MaxValue.
        return board is null ? null : (board, new RankingQuery(gameCode, rankName, day, limit, (int)Math.Min(int.MaxValue, (page - 1L) * limit)));
    }

    private static async Task<IResult> RankingAsync(HttpRequest request, RankingStore rankings, ServerOptions options)
    {
        var cancel = request.HttpContext.RequestAborted;
        if (await ListOfAsync(request.Query, rankings, options, cancel) is not { } list) return UnknownBoard();
        var (board, query) = list;
        var entries = await rankings.PageAsync(board, query, request.Query["search"].ToString().Trim(), cancel);
        return Results.Json(new { board.GameCode, board.RankName, board.Rules, period = query.Period, offset = query.Offset, entries });
    }

    /// <summary>A whole list as CSV, written as it is read.</summary>
    private static async Task ExportAsync(HttpContext context, RankingStore rankings, ServerOptions options)
    {
        var cancel = context.RequestAborted;
        if (await ListOfAsync(context.Request.Query, rankings, options, cancel) is not { } list)
        {
            // This handler writes the body itself and returns no IResult, so the 404 has to be run
            // against the context by hand, before the CSV headers are set.
            await UnknownBoard().ExecuteAsync(context);
            return;
        }
        var (board, query) = list;
        var response = context.Response;
        response.ContentType = "text/csv; charset=utf-8";
        var file = $"ranking-{board.GameCode}-{board.RankName}-{query.Period}.csv";
        // A quote, line break or non-ASCII letter would break the quoted header value, so every
        // character but ASCII letters, digits, '-' and '.' becomes '_': a rank name "top 10" gives
        // "top_10".
        response.Headers.ContentDisposition = $"attachment; filename=\"{new string(file.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' ? c : '_').ToArray())}\"";
        await using var writer = new StreamWriter(response.Body, new UTF8Encoding(false));
        await writer.WriteAsync("rank,userName,userScore,userHead,at,kvAccount\r\n");
        // Numbers and times use the invariant culture, since a decimal comma would split a score
        // into two fields; "R" writes a double so that it reads back exactly. The search and page
        // parameters have no effect here: only the board and the period are passed on.
        await rankings.ExportAsync(board, query.Period, line => writer.WriteAsync(string.Join(',',
            line.Rank.ToString(CultureInfo.InvariantCulture), CsvField.Text(line.UserName), line.UserScore.ToString("R", CultureInfo.InvariantCulture),
            line.UserHead.ToString(CultureInfo.InvariantCulture), line.At.UtcDateTime.ToString("O", CultureInfo.InvariantCulture), line.KvAccount) + "\r\n"), cancel);
    }

    private static async Task<IResult> SetRulesAsync(RulesBody body, HttpContext context, RankingStore rankings)
    {
        if (string.IsNullOrEmpty(body.GameCode) || string.IsNullOrEmpty(body.RankName) || body.GameCode.Length > FieldCaps.Code
            || body.RankName.Length > FieldCaps.RankName)
            throw new BadRequestException($"expected a gameCode of 1 to {FieldCaps.Code} characters and a rankName of 1 to {FieldCaps.RankName}");
        // Missing fields become an empty string or NaN rather than being refused one by one, which
        // leaves Problem() to judge the rules as a whole and word the error.
        var rules = new BoardRules(body.SortOrder ?? "", body.Operator ?? "", body.MinScore ?? double.NaN, body.MaxScore ?? double.NaN);
        if (rules.Problem() is { } problem) throw new BadRequestException(problem);
        // The store hands back the earlier rules, which the audit entry keeps beside the new ones.
        var before = await rankings.SetRulesAsync(body.GameCode, body.RankName, rules, context.RequestAborted);
        await ConsoleAudit.RecordAsync(context, "board.rules", $"{body.GameCode}/{body.RankName}", JsonSerializer.Serialize(before), JsonSerializer.Serialize(rules));
        return Results.Json(rules);
    }

    private static async Task<IResult> ResetAsync(BoardBody body, HttpContext context, RankingStore rankings)
    {
        if (string.IsNullOrEmpty(body.GameCode) || string.IsNullOrEmpty(body.RankName)) throw new BadRequestException("expected gameCode and rankName");
        var deleted = await rankings.ResetAsync(body.GameCode, body.RankName, context.RequestAborted);
        await ConsoleAudit.RecordAsync(context, "board.reset", $"{body.GameCode}/{body.RankName}", $"{deleted} records", null);
        return Results.Json(new { deleted });
    }

    private static async Task<IResult> DeleteRecordAsync(long id, HttpContext context, RankingStore rankings)
    {
        // The deleted record comes back from the store, so the audit entry can still name the
        // player and the score. Null means that no record had this id, for example because another
        // operator deleted it first.
        var record = await rankings.DeleteAsync(id, context.RequestAborted);
        if (record is null) return ServerReply.Error(StatusCodes.Status404NotFound, "no such record; reload the page");
        await ConsoleAudit.RecordAsync(context, "record.delete", $"{record.GameCode}/{record.RankName}",
            $"{record.UserName}: {record.UserScore.ToString("R", CultureInfo.InvariantCulture)} ({record.KvAccount})", null);
        return Results.Json(record);
    }

    private static async Task<IResult> BanAsync(string kvAccount, HttpContext context, RankingStore rankings, ServerOptions options)
    {
        // The store answers false for both cases in the message without telling them apart. The
        // 409 is returned before the audit call, so a repeated click adds no second entry.
        if (!await rankings.BanAsync(kvAccount, ConsoleCaller.Of(context).Session, options.Clock.GetUtcNow(), context.RequestAborted))
            return ServerReply.Error(StatusCodes.Status409Conflict, "no such account, or it is banned already");
        await ConsoleAudit.RecordAsync(context, "account.ban", kvAccount, null, "banned");
        return Results.Json(new { kvAccount, banned = true });
    }

    private static async Task<IResult> UnbanAsync(string kvAccount, HttpContext context, RankingStore rankings)
    {
        if (!await rankings.UnbanAsync(kvAccount, context.RequestAborted)) return ServerReply.Error(StatusCodes.Status409Conflict, "the account is not banned");
        await ConsoleAudit.RecordAsync(context, "account.unban", kvAccount, "banned", null);
        return Results.Json(new { kvAccount, banned = false });
    }

    private static IResult UnknownBoard() => ServerReply.Error(StatusCodes.Status404NotFound, "no such board: nobody has uploaded a score to it");

    /// <summary>
    /// The fields are nullable, as in RulesBody, so that a body lacking them reaches the handler's
    /// own check and its message.
    /// </summary>
    private sealed record BoardBody(
        [property: JsonPropertyName("gameCode")] string? GameCode,
        [property: JsonPropertyName("rankName")] string? RankName);

    private sealed record RulesBody(
        [property: JsonPropertyName("gameCode")] string? GameCode,
        [property: JsonPropertyName("rankName")] string? RankName,
        [property: JsonPropertyName("sortOrder")] string? SortOrder,
        [property: JsonPropertyName("operator")] string? Operator,
        [property: JsonPropertyName("minScore")] double? MinScore,
        [property: JsonPropertyName("maxScore")] double? MaxScore);
}
