using System.Text.Json.Serialization;

namespace Gatefire.Server.Admin;

/// <summary>One UTC day of the overview's chart: devices registered, game logins and score uploads, all game codes together.</summary>
internal sealed record DayCounts(
    [property: JsonPropertyName("day")] string Day,
    [property: JsonPropertyName("devices")] long Devices,
    [property: JsonPropertyName("logins")] long Logins,
    [property: JsonPropertyName("uploads")] long Uploads);
