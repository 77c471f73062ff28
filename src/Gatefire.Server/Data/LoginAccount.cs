using System.Text.Json.Serialization;

namespace Gatefire.Server.Data;

/// <summary>The account a login answers with.</summary>
internal sealed record LoginAccount(
    [property: JsonPropertyName("kvAccount")] string KvAccount,
    [property: JsonPropertyName("nikename")] string Nikename,
    [property: JsonPropertyName("head")] string Head);
