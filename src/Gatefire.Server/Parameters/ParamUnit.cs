using System.Text.Json.Serialization;

namespace Gatefire.Server.Parameters;

/// <summary>One remote parameter as the parameter endpoint lists it.</summary>
internal sealed record ParamUnit(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("value")] string Value,
    [property: JsonPropertyName("remark")] string Remark);
