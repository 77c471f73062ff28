using System.Text.Json.Serialization;

namespace Gatefire.SDKFramework.Services;

/// <summary>The parameter server's reply, and the cached copy of the last good one.</summary>
public sealed class KVParamsData
{
    [JsonPropertyOrder(0)]
    public int code;

    [JsonPropertyOrder(1)]
    public int dataCount;

    [JsonPropertyOrder(2)]
    public string message = "";

    [JsonPropertyOrder(3)]
    public List<KVParamUnit> dataList = new();
}
