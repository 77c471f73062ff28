using System.Text.Json.Serialization;

namespace Gatefire.Server.Rankings;

/// <summary>A board: a game code's rank name, with the rules its records are ranked by.</summary>
internal sealed record Board(
    [property: JsonPropertyName("gameCode")] string GameCode,
    [property: JsonPropertyName("rankName")] string RankName,
    [property: JsonPropertyName("rules")] BoardRules Rules)
{
    /// <summary>How the console names a board in its links: game code, a slash, rank name.</summary>
    public string Key => $"{GameCode}/{RankName}";
}
