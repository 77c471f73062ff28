namespace Gatefire.SDKFramework;

/// <summary>What an interstitial manager reports.</summary>
public enum InterEventType
{
    OnInterLoaded = 0,
    OnInterPlay = 1,
    OnInterClose = 2,
}
