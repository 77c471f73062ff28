using System.Text.Json.Serialization;

namespace Gatefire.Server.Admin;

/// <summary>A console session that has not ended: where it was opened from, when, and when it was last used.</summary>
internal sealed record OpenSession(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("address")] string Address,
    [property: JsonPropertyName("openedAt")] DateTimeOffset OpenedAt,
    [property: JsonPropertyName("lastSeenAt")] DateTimeOffset LastSeenAt);
