/*
 * Fits the shared full-screen ad to the video interface: PlayVideo hands over to Play in
 * StandInFullScreenAd, which runs the loading and the card and calls back into Result and Raise.
 */
namespace Gatefire.SDKFramework;

/// <summary>The desktop's rewarded-video stand-in of the PylonAds package: the reward needs the countdown to run out.</summary>
public sealed class PylonAdsVideoSDKManager : StandInFullScreenAd, IVideoAdsManager
{
    public event Action<bool>? onVideoCloseEvent;

    public event Action<VideoEventType, bool>? onVideoEvent;

    protected override string Service => "PylonAdsVideo";

    protected override string Title => "Rewarded video";

    protected override float CountdownSeconds => 5f;

    public void PlayVideo(Action<bool> callback) => Play(callback, null);

    public void PlayVideo(Action<bool> callback, string args) => Play(callback, args);

    public bool VideoIsAvaliable() => Available;

    public void AddListener(Action<VideoEventType, bool> listener) => onVideoEvent += listener;

    public void RemoveListener(Action<VideoEventType, bool> listener) => onVideoEvent -= listener;

    /// <summary>
    /// Closing the card before its five seconds are over gives false, both to the play callback and
    /// to the close events.
    /// </summary>
    protected override bool Result(bool watchedToEnd) => watchedToEnd;

    /// <summary>
    /// On close, onVideoEvent fires first, then onVideoCloseEvent; the base class runs the play
    /// callback after both.
    /// </summary>
    protected override void Raise(AdStage stage, bool state)
    {
        onVideoEvent?.Invoke(stage switch
        {
            AdStage.Loaded => VideoEventType.OnVideoLoaded,
            AdStage.Play => VideoEventType.OnVideoPlay,
            _ => VideoEventType.OnVideoClose,
        }, state);
        if (stage == AdStage.Close) onVideoCloseEvent?.Invoke(state);
    }
}
