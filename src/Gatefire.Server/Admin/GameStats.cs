using System.Text.Json.Serialization;

namespace Gatefire.Server.Admin;

/// <summary>The counts of one game code on the overview.</summary>
internal sealed record GameStats(
    [property: JsonPropertyName("gameCode")] string GameCode,
    [property: JsonPropertyName("devices")] long Devices,
    [property: JsonPropertyName("accounts")] long Accounts,
    [property: JsonPropertyName("loginsToday")] long LoginsToday,
    [property: JsonPropertyName("uploadsToday")] long UploadsToday);
