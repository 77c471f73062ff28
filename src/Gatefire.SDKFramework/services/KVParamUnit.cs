/*
 * Carries one parameter as JSON, written in a fixed member order; a member the JSON omits keeps
 * its empty text.
 */
using System.Text.Json.Serialization;

namespace Gatefire.SDKFramework.Services;

/// <summary>One remote parameter; numbers travel as text too.</summary>
public sealed class KVParamUnit
{
    [JsonPropertyOrder(0)]
    public string name = "";

    [JsonPropertyOrder(1)]
    public string value = "";

    [JsonPropertyOrder(2)]
    public string remark = "";

    /// <summary>
    /// System.Text.Json picks this parameterless constructor over the three-argument one.
    /// </summary>
    public KVParamUnit()
    {
    }

    public KVParamUnit(string name, string value, string remark)
    {
        this.name = name;
        this.value = value;
        this.remark = remark;
    }
}
