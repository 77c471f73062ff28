namespace Gatefire.SDKFramework;

/// <summary>What a banner manager reports.</summary>
public enum BannerEventType
{
    OnBannerLoaded = 0,
    OnBannerShow = 1,
    OnBannerHide = 2,
}
