using System.Text.Json;

namespace Gatefire.SDKFramework.Services;

/// <summary>Reading the account server's JSON replies: {"code", "msg", "content"}.</summary>
internal static class ServerReply
{
    /// <summary>The reply's top-level object, or null when the text is no JSON object.</summary>
    public static JsonElement? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A string's own characters or a number's digits; other values as their JSON text; absent gives null.</summary>
    public static string? Text(JsonElement parent, string name)
    {
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(name, out var value)) return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
    }

    /// <summary>A member of "content" that is a string or a number, or null when it is absent or of another kind.</summary>
    public static string? ContentText(JsonElement reply, string name)
    {
        if (!reply.TryGetProperty("content", out var content) || content.ValueKind != JsonValueKind.Object) return null;
        if (!content.TryGetProperty(name, out var value)) return null;
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number => value.GetRawText(),
            _ => null,
        };
    }

    public static bool IsSuccess(JsonElement reply) => Text(reply, "code") == "0";
}
