using System.Text.Json.Serialization;

namespace Gatefire.Server.Admin;

/// <summary>A device an account logged in from, with its registration, and the first and last login from it.</summary>
internal sealed record PlayerDevice(
    [property: JsonPropertyName("kvUdid")] string KvUdid,
    [property: JsonPropertyName("imei")] string? Imei,
    [property: JsonPropertyName("mobileType")] string? MobileType,
    [property: JsonPropertyName("registeredAt")] DateTimeOffset? RegisteredAt,
    [property: JsonPropertyName("firstLogin")] DateTimeOffset FirstLogin,
    [property: JsonPropertyName("lastLogin")] DateTimeOffset LastLogin);
