namespace Gatefire.SDKFramework;

/// <summary>The three moments a full-screen ad stand-in reports.</summary>
public enum AdStage
{
    Loaded,
    Play,
    Close,
}
