using System.Text.Json.Serialization;

namespace Gatefire.Server.Rankings;

/// <summary>One line of a ranking reply. Account ids stay on the server: they are what a score upload is signed with.</summary>
internal sealed record RankEntry(
    [property: JsonPropertyName("rank")] int Rank,
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("userHead")] int UserHead,
    [property: JsonPropertyName("userScore")] double UserScore);
