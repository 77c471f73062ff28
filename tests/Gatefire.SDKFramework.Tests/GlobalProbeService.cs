using Gatefire.SDKFramework;

/// <summary>A singleton outside any namespace: its object is named by the whole class name.</summary>
public sealed class GlobalProbeService : Singleton<GlobalProbeService>;
