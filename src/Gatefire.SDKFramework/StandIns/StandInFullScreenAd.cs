using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// What the desktop's interstitial and rewarded-video stand-ins share: an ad "loads" for a second after set-up
/// and after each showing, plays as a full-screen card with a countdown, and reports loaded, play and close.
/// </summary>
public abstract class StandInFullScreenAd : Behaviour
{
    public const float LoadSeconds = 1f;

    private float _loadRemaining = -1f;
    private bool _loaded;

    public SDKUnitInfo sdkInfo { get; set; } = new();

    /// <summary>The card on screen, or null.</summary>
    public StandInCard? Showing { get; private set; }

    /// <summary>Name in the call record, e.g. "PylonAdsInter".</summary>
    protected abstract string Service { get; }

    protected abstract string Title { get; }

    protected abstract float CountdownSeconds { get; }

    /// <summary>The play callback's value when the card closes.</summary>
    protected abstract bool Result(bool watchedToEnd);

    protected abstract void Raise(AdStage stage, bool state);

    public void Initial(SDKUnitInfo info)
    {
        sdkInfo = info;
        StandInRecorder.Record(Service, nameof(Initial), ("version", info.version));
        _loadRemaining = LoadSeconds;
    }

    public override void Update()
    {
        if (_loaded || _loadRemaining < 0f) return;
        _loadRemaining -= Time.UnscaledDeltaTime;
        if (_loadRemaining > 0f) return;
        _loaded = true;
        Raise(AdStage.Loaded, true);
    }

    protected bool Available => _loaded && Showing is null;

    protected void Play(Action<bool> callback, string? args)
    {
        StandInRecorder.Record(Service, "Play", ("args", args), ("available", Available));
        if (!Available)
        {
            callback(false);
            return;
        }
        _loaded = false;
        Showing = StandInCard.Show(Title, args is null ? Service + " (desktop stand-in)" : $"{Service} (desktop stand-in)\n{args}", CountdownSeconds, watched =>
        {
            Showing = null;
            var result = Result(watched);
            StandInRecorder.Record(Service, "Close", ("watchedToEnd", watched), ("result", result));
            Raise(AdStage.Close, result);
            callback(result);
            _loadRemaining = LoadSeconds;
        });
        Raise(AdStage.Play, true);
    }

    public override void OnDestroy()
    {
        if (Showing.IsAlive()) Showing.Close();
    }
}
