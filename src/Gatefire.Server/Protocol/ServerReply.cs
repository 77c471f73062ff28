using System.Text.Json.Serialization;

namespace Gatefire.Server.Protocol;

/// <summary>The reply envelope of the account, ranking and time endpoints.</summary>
internal sealed record ServerReply(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("msg")] string Msg,
    [property: JsonPropertyName("content"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] object? Content)
{
    public static IResult Ok(object content) => Results.Json(new ServerReply(ReplyCodes.Ok, "ok", content));

    /// <summary>A refusal the client reads as a server-side failure: HTTP 200, so the client sees "code" and "msg".</summary>
    public static IResult Refuse(int code, string msg) => Results.Json(new ServerReply(code, msg, null));

    /// <summary>An error with a matching HTTP status; the client treats it as a transport failure.</summary>
    public static IResult Error(int status, string msg) => Results.Json(new ServerReply(status, msg, null), statusCode: status);
}
