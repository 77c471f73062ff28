namespace Gatefire.SDKFramework;

/// <summary>An interstitial ad network; events go to the listener given to <see cref="AddListener"/>.</summary>
public interface IInterAdsManager
{
    event Action<bool> onInterCloseEvent;

    event Action<InterEventType, bool> onInterEvent;

    SDKUnitInfo sdkInfo { get; set; }

    void Initial(SDKUnitInfo info);

    void PlayInter(Action<bool> callback);

    void PlayInter(Action<bool> callback, string args);

    bool InterIsAvaliable();

    void AddListener(Action<InterEventType, bool> listener);

    void RemoveListener(Action<InterEventType, bool> listener);
}
