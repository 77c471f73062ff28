using System.Text.Json.Serialization;

namespace Gatefire.Server.Rankings;

/// <summary>
/// A record as the console shows it: its line in a list (the real rank, also when a search leaves lines out, or 0
/// where no rank is asked for), its board and list, and the account that holds it.
/// </summary>
internal sealed record RecordLine(
    [property: JsonPropertyName("rank")] long Rank,
    [property: JsonPropertyName("id")] long Id,
    [property: JsonPropertyName("kvAccount")] string KvAccount,
    [property: JsonPropertyName("gameCode")] string GameCode,
    [property: JsonPropertyName("rankName")] string RankName,
    [property: JsonPropertyName("period")] string Period,
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("userHead")] long UserHead,
    [property: JsonPropertyName("userScore")] double UserScore,
    [property: JsonPropertyName("at")] DateTimeOffset At);
