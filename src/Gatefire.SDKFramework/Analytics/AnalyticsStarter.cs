using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// Starts the platform's game-analytics SDK once: at once on most platforms, after the tracking-authorisation
/// answer on iOS (whatever the answer). Its object lives for the whole run.
/// </summary>
public sealed class AnalyticsStarter : Behaviour, ITrackingAuthorizationListener
{
    /// <summary>The analytics SDK to start; scene data (the desktop stand-in by default).</summary>
    public IGameAnalyticsSdk analytics = new DesktopGameAnalytics();

    /// <summary>Whether the app runs on iOS, where tracking needs the player's permission first.</summary>
    public bool runsOnIos = OperatingSystem.IsIOS();

    public override void Awake() => DontDestroyOnLoad(GameObject);

    public override void Start()
    {
        if (runsOnIos) analytics.RequestTrackingAuthorization(this);
        else analytics.Initialize();
    }

    public void OnTrackingNotDetermined() => analytics.Initialize();

    public void OnTrackingRestricted() => analytics.Initialize();

    public void OnTrackingDenied() => analytics.Initialize();

    public void OnTrackingAuthorized() => analytics.Initialize();
}
