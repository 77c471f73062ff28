using System.Text.Json.Serialization;

namespace Gatefire.Server.Parameters;

/// <summary>One row of the params table as the console shows it: its position decides the order the game reads.</summary>
internal sealed record ConsoleParam(
    [property: JsonPropertyName("position")] long Position,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("value")] string Value,
    [property: JsonPropertyName("remark")] string Remark,
    [property: JsonPropertyName("kind")] string Kind);
