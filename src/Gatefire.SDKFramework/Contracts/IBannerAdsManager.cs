namespace Gatefire.SDKFramework;

/// <summary>A banner ad network; events go to the listener given to <see cref="AddListener"/>.</summary>
public interface IBannerAdsManager
{
    event Action<BannerEventType, bool> onBannerEvent;

    SDKUnitInfo sdkInfo { get; set; }

    void Initial(SDKUnitInfo info, int position);

    void ShowBanner();

    void HideBanner();

    bool BannerIsShowing();

    bool BannerIsAvaliable();

    void AddListener(Action<BannerEventType, bool> listener);

    void RemoveListener(Action<BannerEventType, bool> listener);
}
