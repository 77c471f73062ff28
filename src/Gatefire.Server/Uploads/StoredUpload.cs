using System.Text.Json.Serialization;

namespace Gatefire.Server.Uploads;

/// <summary>An uploaded file as the operator console lists it: the name the server gave it, its size and when it arrived.</summary>
internal sealed record StoredUpload(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("size")] long Size,
    [property: JsonPropertyName("at")] DateTimeOffset At);
