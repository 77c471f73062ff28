namespace Gatefire.Server.Rankings;

/// <summary>
/// One page of a board's list: <paramref name="Period"/> is <see cref="RankDay.AllTime"/> or a UTC day, and the page
/// holds at most <paramref name="Limit"/> lines after the first <paramref name="Offset"/>.
/// </summary>
internal sealed record RankingQuery(string GameCode, string RankName, string Period, int Limit, int Offset = 0);
