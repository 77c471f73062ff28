using System.Text.Json.Serialization;

namespace Gatefire.Server.Admin;

/// <summary>
/// One console change: who (session and client address), when, and the value before and after. <see cref="Detail"/>
/// holds, as JSON, what a revert needs beyond the two values (a deleted or added parameter row in full).
/// </summary>
internal sealed record AuditEntry(
    [property: JsonPropertyName("id")] long Id,
    [property: JsonPropertyName("at")] DateTimeOffset At,
    [property: JsonPropertyName("session")] string Session,
    [property: JsonPropertyName("address")] string Address,
    [property: JsonPropertyName("action")] string Action,
    [property: JsonPropertyName("subject")] string Subject,
    [property: JsonPropertyName("oldValue")] string? OldValue,
    [property: JsonPropertyName("newValue")] string? NewValue,
    [property: JsonPropertyName("detail"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Detail = null);
