using System.Text.Json.Serialization;
using Gatefire.Server.Parameters;

namespace Gatefire.Server.Protocol;

/// <summary>The parameter endpoint's own reply shape.</summary>
internal sealed record ParamsReply(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("dataCount")] int DataCount,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("dataList")] IReadOnlyList<ParamUnit> DataList);
