using System.Net;
using System.Text.Json;

namespace Gatefire.Server.Tests.Fixtures;

/// <summary>A server reply: its status, its text and, when the text is JSON, the parsed root.</summary>
internal sealed record Reply(HttpStatusCode Status, string Text)
{
    public JsonElement Json => JsonDocument.Parse(Text).RootElement;

    /// <summary>The text of "code", whether the server wrote a number or a string.</summary>
    public string Code => Json.GetProperty("code") is var code && code.ValueKind == JsonValueKind.String ? code.GetString()! : code.GetRawText();

    public JsonElement Content => Json.GetProperty("content");
}
