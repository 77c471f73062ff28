/*
 * Imitates a banner ad with a load delay and a strip of its own. Initial starts a countdown,
 * Update runs it down and raises OnBannerLoaded once, and from then on ShowBanner can build the
 * strip and HideBanner can destroy it. Visibility is not stored separately but read from whether
 * _strip is alive.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// The desktop's banner stand-in of the PylonAds package: a strip along the bottom of the screen (position 1;
/// any other code puts it at the top). It "loads" for a second after set-up. Show and hide events carry
/// whether the strip's visibility changed.
/// </summary>
public sealed class PylonAdsBannerSDKManager : Behaviour, IBannerAdsManager
{
    private const string Service = "PylonAdsBanner";
    private const float StripHeight = 180f;

    /// <summary>
    /// Negative until Initial sets it, which keeps Update idle. The countdown may end below zero
    /// too, but _loaded is set in that same Update.
    /// </summary>
    private float _loadRemaining = -1f;
    private bool _loaded;
    private int _position;
    private GameObject? _strip;

    public event Action<BannerEventType, bool>? onBannerEvent;

    public SDKUnitInfo sdkInfo { get; set; } = new();

    public void Initial(SDKUnitInfo info, int position)
    {
        sdkInfo = info;
        _position = position;
        StandInRecorder.Record(Service, nameof(Initial), ("version", info.version), ("position", position));
        _loadRemaining = StandInFullScreenAd.LoadSeconds;
    }

    public override void Update()
    {
        if (_loaded || _loadRemaining < 0f) return;
        // Unscaled time lets the load finish even while the game's clock is stopped.
        _loadRemaining -= Time.UnscaledDeltaTime;
        if (_loadRemaining > 0f) return;
        _loaded = true;
        onBannerEvent?.Invoke(BannerEventType.OnBannerLoaded, true);
    }

    public void ShowBanner()
    {
        // False when the banner is still loading or already on screen; the event is raised either
        // way and carries this value. _loaded stays true after hiding, so a later show needs no
        // new load.
        var shown = _loaded && !BannerIsShowing();
        StandInRecorder.Record(Service, nameof(ShowBanner), ("shown", shown));
        if (shown) _strip = BuildStrip();
        onBannerEvent?.Invoke(BannerEventType.OnBannerShow, shown);
    }

    public void HideBanner()
    {
        // Read before the strip is destroyed, since afterwards the answer would be false every
        // time.
        var hidden = BannerIsShowing();
        StandInRecorder.Record(Service, nameof(HideBanner), ("hidden", hidden));
        if (hidden) Destroy(_strip!);
        _strip = null;
        onBannerEvent?.Invoke(BannerEventType.OnBannerHide, hidden);
    }

    public bool BannerIsShowing() => _strip.IsAlive();

    public bool BannerIsAvaliable() => _loaded;

    public void AddListener(Action<BannerEventType, bool> listener) => onBannerEvent += listener;

    public void RemoveListener(Action<BannerEventType, bool> listener) => onBannerEvent -= listener;

    public override void OnDestroy()
    {
        // The strip is a root object of its own, so it is destroyed here explicitly.
        if (_strip.IsAlive()) Destroy(_strip);
    }

    private GameObject BuildStrip()
    {
        // Below the full-screen cards, above the game's panels.
        var root = StandInUi.Root("StandInBanner", StandInUi.OverlaySortOrder - 1);
        // The same y serves as anchor and pivot: 0 fixes the strip's lower edge to the bottom of
        // the screen, 1 its upper edge to the top, so the full height of 180 lies inside the
        // screen.
        var y = _position == 1 ? 0f : 1f;
        var strip = StandInUi.Panel(root.Transform, "Strip", new Vector2(0f, y), new Vector2(1f, y), Vector2.Zero, new Color(0.15f, 0.15f, 0.2f, 0.95f));
        strip.RectTransform.Pivot = new Vector2(0.5f, y);
        strip.RectTransform.SizeDelta = new Vector2(0f, StripHeight);
        StandInUi.Label(strip.Transform, "Text", new Vector2(0.5f), new Vector2(1000f, StripHeight), "Advertisement - PylonAds banner (desktop stand-in)", 40, Color.White);
        return root;
    }
}
