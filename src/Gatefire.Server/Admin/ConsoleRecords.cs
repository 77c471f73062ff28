using System.Text.Json.Serialization;

namespace Gatefire.Server.Admin;

/// <summary>One row of the params table as the console shows it: its position decides the order the game reads.</summary>
internal sealed record ConsoleParam(
    [property: JsonPropertyName("position")] long Position,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("value")] string Value,
    [property: JsonPropertyName("remark")] string Remark,
    [property: JsonPropertyName("kind")] string Kind);

/// <summary>The counts of one game code on the overview.</summary>
internal sealed record GameStats(
    [property: JsonPropertyName("gameCode")] string GameCode,
    [property: JsonPropertyName("devices")] long Devices,
    [property: JsonPropertyName("accounts")] long Accounts,
    [property: JsonPropertyName("loginsToday")] long LoginsToday,
    [property: JsonPropertyName("uploadsToday")] long UploadsToday);

/// <summary>One ranking line with the real rank, also when a nickname search leaves lines out.</summary>
internal sealed record ConsoleRankEntry(
    [property: JsonPropertyName("rank")] long Rank,
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("userHead")] long UserHead,
    [property: JsonPropertyName("userScore")] double UserScore,
    [property: JsonPropertyName("at")] DateTimeOffset At);

/// <summary>A ranking that has at least one score: the pair the rankings page offers to choose from.</summary>
internal sealed record RankBoard(
    [property: JsonPropertyName("gameCode")] string GameCode,
    [property: JsonPropertyName("rankName")] string RankName);

internal sealed record RecentScore(
    [property: JsonPropertyName("at")] DateTimeOffset At,
    [property: JsonPropertyName("gameCode")] string GameCode,
    [property: JsonPropertyName("rankName")] string RankName,
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("userScore")] double UserScore);

/// <summary>One console change: who (session and client address), when, and the value before and after.</summary>
internal sealed record AuditEntry(
    [property: JsonPropertyName("at")] DateTimeOffset At,
    [property: JsonPropertyName("session")] string Session,
    [property: JsonPropertyName("address")] string Address,
    [property: JsonPropertyName("action")] string Action,
    [property: JsonPropertyName("subject")] string Subject,
    [property: JsonPropertyName("oldValue")] string? OldValue,
    [property: JsonPropertyName("newValue")] string? NewValue);
