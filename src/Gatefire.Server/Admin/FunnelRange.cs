using System.Globalization;
using Gatefire.Server.Protocol;
using Gatefire.Server.Rankings;

namespace Gatefire.Server.Admin;

/// <summary>
/// The UTC days a funnel covers, from the query's "from" and "to" (yyyy-MM-dd, both optional): by default the
/// last <see cref="DefaultDays"/> days up to today.
/// </summary>
internal sealed record FunnelRange(string From, string To)
{
    public const int DefaultDays = 30;

    public static FunnelRange Of(IQueryCollection query, DateTimeOffset now)
    {
        var to = Day(query["to"].ToString(), "to") ?? now.UtcDateTime.Date;
        var from = Day(query["from"].ToString(), "from") ?? to.AddDays(1 - DefaultDays);
        if (from > to) throw new BadRequestException("from is after to");
        return new FunnelRange(RankDay.Of(new DateTimeOffset(from, TimeSpan.Zero)), RankDay.Of(new DateTimeOffset(to, TimeSpan.Zero)));
    }

    private static DateTime? Day(string text, string name)
    {
        if (text.Length == 0) return null;
        return DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day
            : throw new BadRequestException($"{name} is a day written yyyy-MM-dd, not \"{text}\"");
    }
}
