namespace Gatefire.SDKFramework;

/// <summary>What a manager is handed when it is set up.</summary>
public sealed class SDKUnitInfo
{
    public string version = "";
}
