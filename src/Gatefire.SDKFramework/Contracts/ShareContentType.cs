namespace Gatefire.SDKFramework;

/// <summary>What a share sends: the share image file or a fresh screenshot.</summary>
public enum ShareContentType
{
    LocalImage = 0,
    ScreenShot = 1,
}
