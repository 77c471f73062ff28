namespace Gatefire.SDKFramework;

/// <summary>A rewarded-video ad network; events go to the listener given to <see cref="AddListener"/>.</summary>
public interface IVideoAdsManager
{
    event Action<bool> onVideoCloseEvent;

    event Action<VideoEventType, bool> onVideoEvent;

    SDKUnitInfo sdkInfo { get; set; }

    void Initial(SDKUnitInfo info);

    void PlayVideo(Action<bool> callback);

    void PlayVideo(Action<bool> callback, string args);

    bool VideoIsAvaliable();

    void AddListener(Action<VideoEventType, bool> listener);

    void RemoveListener(Action<VideoEventType, bool> listener);
}
