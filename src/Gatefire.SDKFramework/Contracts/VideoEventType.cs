namespace Gatefire.SDKFramework;

/// <summary>What a rewarded-video manager reports.</summary>
public enum VideoEventType
{
    OnVideoLoaded = 0,
    OnVideoPlay = 1,
    OnVideoClose = 2,
}
