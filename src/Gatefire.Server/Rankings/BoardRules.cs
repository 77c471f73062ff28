using System.Globalization;
using System.Text.Json.Serialization;

namespace Gatefire.Server.Rankings;

/// <summary>
/// How a board (a game code and a rank name) ranks its records, kept in the database and editable in the console.
/// <see cref="SortOrder"/> puts the highest (desc) or the lowest (asc) score first, equal scores the earlier one
/// first. <see cref="Operator"/> says what an upload does to the account's record: <c>best</c> replaces it only
/// when beaten in that order, <c>set</c> always replaces it, <c>incr</c> adds to it. An upload outside
/// [<see cref="MinScore"/>, <see cref="MaxScore"/>] is refused.
/// </summary>
internal sealed record BoardRules(
    [property: JsonPropertyName("sortOrder")] string SortOrder,
    [property: JsonPropertyName("operator")] string Operator,
    [property: JsonPropertyName("minScore")] double MinScore,
    [property: JsonPropertyName("maxScore")] double MaxScore)
{
    public const string Descending = "desc";
    public const string Ascending = "asc";
    public const string Best = "best";
    public const string Set = "set";
    public const string Increment = "incr";

    public static IReadOnlyList<string> SortOrders { get; } = [Descending, Ascending];

    public static IReadOnlyList<string> Operators { get; } = [Best, Set, Increment];

    /// <summary>The rules of a board nobody has set any for: highest first, best per account, 0 to 10^12.</summary>
    public static BoardRules Default { get; } = new(Descending, Best, 0, 1e12);

    public bool Accepts(double score) => double.IsFinite(score) && score >= MinScore && score <= MaxScore;

    /// <summary>Why these rules cannot be kept, or null when they can.</summary>
    public string? Problem() =>
        !SortOrders.Contains(SortOrder) ? $"the sort order is {string.Join(" or ", SortOrders)}, not \"{SortOrder}\""
        : !Operators.Contains(Operator) ? $"the operator is {string.Join(", ", Operators)}, not \"{Operator}\""
        : !double.IsFinite(MinScore) || !double.IsFinite(MaxScore) ? "the score range must be finite"
        : MinScore > MaxScore ? "the lowest score allowed is above the highest"
        : null;

    /// <summary>The order of the board's lines, ties to the earlier record; the records' indexes hold it in full.</summary>
    public string OrderBy => SortOrder == Ascending ? "score ASC, at ASC, id ASC" : "score DESC, at ASC, id ASC";

    /// <summary>What an upload sets on the account's existing record, as the tail of an upsert into <c>records</c>.</summary>
    public string OnConflict
    {
        get
        {
            var score = Operator == Increment ? "records.score + excluded.score" : "excluded.score";
            var when = Operator != Best ? "" : SortOrder == Ascending ? " WHERE excluded.score < records.score" : " WHERE excluded.score > records.score";
            return $"DO UPDATE SET score = {score}, userName = excluded.userName, userHead = excluded.userHead, at = excluded.at{when}";
        }
    }

    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/> in this board's order, as <see cref="OrderBy"/> sorts.</summary>
    public int Compare(Place a, Place b)
    {
        var byScore = a.Score.CompareTo(b.Score);
        if (byScore != 0) return SortOrder == Ascending ? byScore : -byScore;
        var byTime = a.At.CompareTo(b.At);
        return byTime != 0 ? byTime : a.Id.CompareTo(b.Id);
    }

    public string Range => $"{Number(MinScore)} to {Number(MaxScore)}";

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
