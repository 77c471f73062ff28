using System.Text.Json.Serialization;

namespace Gatefire.Server.Accounts;

/// <summary>The account a login answers with.</summary>
internal sealed record LoginAccount(
    [property: JsonPropertyName("kvAccount")] string KvAccount,
    [property: JsonPropertyName("nikename")] string Nikename,
    [property: JsonPropertyName("head")] string Head);
