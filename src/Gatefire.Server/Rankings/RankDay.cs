using System.Globalization;

namespace Gatefire.Server.Rankings;

/// <summary>
/// The lists of a board: the all-time list, and one list per UTC day (midnight to midnight) named by its date.
/// A record's period is one of these names.
/// </summary>
internal static class RankDay
{
    public const string AllTime = "total";

    public static string Of(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
