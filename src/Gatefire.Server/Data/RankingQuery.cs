namespace Gatefire.Server.Data;

/// <summary>One ranking: a game's rank name, all time or one UTC day (<see cref="RankDay"/>), at most <paramref name="Limit"/> entries.</summary>
internal sealed record RankingQuery(string GameCode, string RankName, string? Day, int Limit);
