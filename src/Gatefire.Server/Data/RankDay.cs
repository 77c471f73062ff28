using System.Globalization;

namespace Gatefire.Server.Data;

/// <summary>Today's ranking runs from UTC midnight to UTC midnight.</summary>
internal static class RankDay
{
    public static string Of(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
