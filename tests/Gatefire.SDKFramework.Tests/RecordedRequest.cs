namespace Gatefire.SDKFramework.Tests;

/// <summary>One request as the loopback server received it: target is the path with its raw query.</summary>
internal sealed record RecordedRequest(string Method, string Protocol, string Target, Dictionary<string, string> Headers, byte[] Body);
