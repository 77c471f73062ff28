namespace Gatefire.SDKFramework;

/// <summary>The desktop's interstitial stand-in of the PylonAds package: a card that can be closed at any time.</summary>
public sealed class PylonAdsInterSDKManager : StandInFullScreenAd, IInterAdsManager
{
    public event Action<bool>? onInterCloseEvent;

    public event Action<InterEventType, bool>? onInterEvent;

    protected override string Service => "PylonAdsInter";

    protected override string Title => "Advertisement";

    protected override float CountdownSeconds => 3f;

    public void PlayInter(Action<bool> callback) => Play(callback, null);

    public void PlayInter(Action<bool> callback, string args) => Play(callback, args);

    public bool InterIsAvaliable() => Available;

    public void AddListener(Action<InterEventType, bool> listener) => onInterEvent += listener;

    public void RemoveListener(Action<InterEventType, bool> listener) => onInterEvent -= listener;

    // An interstitial counts as shown however soon it is closed.
    protected override bool Result(bool watchedToEnd) => true;

    protected override void Raise(AdStage stage, bool state)
    {
        onInterEvent?.Invoke(stage switch
        {
            AdStage.Loaded => InterEventType.OnInterLoaded,
            AdStage.Play => InterEventType.OnInterPlay,
            _ => InterEventType.OnInterClose,
        }, state);
        if (stage == AdStage.Close) onInterCloseEvent?.Invoke(state);
    }
}
