using System.Text.Json.Serialization;

namespace Gatefire.Server.Plays;

/// <summary>
/// One level of the funnel over a range of days; rates are 0 to 1, null where nothing was played to measure them.
/// <see cref="Flagged"/> marks a level whose real first tries, at least <see cref="LevelFunnel.MarkMinimumFirstTries"/>
/// of them, are won more than <see cref="LevelFunnel.MarkPoints"/> points more or less often than the casual bot won.
/// </summary>
internal sealed record LevelFunnelRow(
    [property: JsonPropertyName("level")] string Level,
    [property: JsonPropertyName("plays")] long Plays,
    [property: JsonPropertyName("players")] long Players,
    [property: JsonPropertyName("firstTries")] long FirstTries,
    [property: JsonPropertyName("firstTryWinRate")] double? FirstTryWinRate,
    [property: JsonPropertyName("winRate")] double? WinRate,
    [property: JsonPropertyName("quitRate")] double? QuitRate,
    [property: JsonPropertyName("medianSeconds")] double? MedianSeconds,
    [property: JsonPropertyName("nextLevelRate")] double? NextLevelRate,
    [property: JsonPropertyName("levelVersion")] string LevelVersion,
    [property: JsonPropertyName("predicted")] PredictedRates? Predicted,
    [property: JsonPropertyName("flagged")] bool Flagged);
