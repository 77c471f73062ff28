using System.Text.Json.Serialization;
using Gatefire.Server.Rankings;

namespace Gatefire.Server.Admin;

/// <summary>Everything the console knows of one account: who it is, the devices it logged in from, its records and its ban.</summary>
internal sealed record PlayerView(
    [property: JsonPropertyName("kvAccount")] string KvAccount,
    [property: JsonPropertyName("nikename")] string Nikename,
    [property: JsonPropertyName("platformType")] string PlatformType,
    [property: JsonPropertyName("platformAccount")] string PlatformAccount,
    [property: JsonPropertyName("head")] string Head,
    [property: JsonPropertyName("gameCode")] string GameCode,
    [property: JsonPropertyName("bannedAt")] DateTimeOffset? BannedAt,
    [property: JsonPropertyName("devices")] IReadOnlyList<PlayerDevice> Devices,
    [property: JsonPropertyName("records")] IReadOnlyList<RecordLine> Records);
