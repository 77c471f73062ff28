using System.Text.Json.Serialization;
using Gatefire.SDKFramework.Services;

namespace Gatefire.SDKFramework;

/// <summary>
/// JSON metadata for the SDK's records, generated at build time. Member names match the fields exactly
/// (case-sensitive), members of another JSON type fail the whole read.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(KVParamsData))]
internal sealed partial class SdkJson : JsonSerializerContext;
