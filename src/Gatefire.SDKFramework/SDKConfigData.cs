namespace Gatefire.SDKFramework;

/// <summary>The SDK configuration: one state per known package.</summary>
public sealed class SDKConfigData
{
    public List<SDKUnitState> allState = new();

    public List<SDKUnitState> GetAllSDKState() => allState;
}
