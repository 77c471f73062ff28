using Gatefire.Platform;
using Gatefire.SDKFramework.Android;

namespace Gatefire.SDKFramework;

/// <summary>
/// Asks the player to rate the app on its store page. The review counts when the player stays away from the app
/// for at least 14 seconds after the page opened: it is then remembered, and the pending callback hears true. A
/// store page that does not open is no review: the callback hears false at once and nothing is credited.
/// </summary>
public sealed class SDKRateUs : Singleton<SDKRateUs>
{
    public const string SettingsSection = "SDKRateUs";
    public const long ReviewSeconds = 14;

    private const string StoreDetails = "market://details?id=";
    private const string SocialAppPackage = "com.facebook.katana";

    private long _timeCheck;
    private Action<bool>? _callback;
    private bool isRateUsed;

    /// <summary>The wall clock; tests replace it.</summary>
    public TimeProvider clock = TimeProvider.System;

    public override void Start() => isRateUsed = false;

    /// <summary>Opens the app's store page; <paramref name="callback"/> hears at the next resume whether the review counted.</summary>
    public void Review(Action<bool> callback)
    {
        _callback = callback;
        if (OpenStorePage(SDKData.APP_PACKAGE_NAME)) return;
        // Time away from an app whose store page never showed says nothing about a review.
        _callback = null;
        callback(false);
    }

    public void RateInMarket() => openAPPinMarket(SDKData.APP_PACKAGE_NAME);

    public bool isHasRateUs() => isRateUsed;

    public bool isNotchScreen() => false;

    public void RateInApp() { }

    public void openIOSinMarket(string appid) { }

    public void openAPPinMarket(string appPkg) => OpenStorePage(appPkg);

    /// <summary>The social page: in its app when that is installed, else on the web. Page id and address are settings.</summary>
    public void OpenFacebook()
    {
        var settings = SdkSettings.Current;
        var pageId = settings.GetString(SettingsSection, "SOCIAL_PAGE_ID");
        var pageUrl = settings.GetString(SettingsSection, "SOCIAL_PAGE_URL");
        if (JudgeHaveApp(SocialAppPackage) && pageId.Length > 0)
        {
            Application.OpenURL("fb://page/" + Uri.EscapeDataString(pageId) + "/");
            return;
        }
        if (pageUrl.Length == 0)
        {
            Log.Warning("No social page is configured (" + SettingsSection + ":SOCIAL_PAGE_URL)");
            return;
        }
        Application.OpenURL(pageUrl);
    }

    /// <summary>True when an installed app has the package name <paramref name="pageName"/>.</summary>
    public bool JudgeHaveApp(string pageName)
    {
        var packages = AndroidBridge.CurrentActivity.GetPackageManager().GetInstalledPackages(0);
        for (var i = 0; i < packages.Count; i++)
        {
            if (packages[i].packageName == pageName) return true;
        }
        return false;
    }

    public void OnRateToHuawei() => RateToOther("com.google.android.apps.maps", "com.huawei.appmarket");

    /// <summary>Opens the store page of <paramref name="appPkg"/> in the store app <paramref name="marketPkg"/>.</summary>
    public static void RateToOther(string appPkg, string marketPkg)
    {
        var intent = new AndroidIntent()
            .SetAction(AndroidIntent.ACTION_VIEW)
            .SetData(AndroidUri.Parse(StoreDetails + appPkg))
            .SetPackage(marketPkg);
        AndroidBridge.CurrentActivity.StartActivity(intent);
    }

    private static bool OpenStorePage(string appPkg)
    {
        var activity = AndroidBridge.CurrentActivity;
        var uri = AndroidUri.Parse(StoreDetails + appPkg);
        return activity.StartActivity(new AndroidIntent(AndroidIntent.ACTION_VIEW, uri));
    }

    public override void OnApplicationPause(bool paused)
    {
        if (isRateUsed) return;
        if (paused)
        {
            _timeCheck = NowSeconds();
            return;
        }

        var callback = _callback;
        _callback = null;
        if (callback is null) return;
        if (_timeCheck != 0 && NowSeconds() - _timeCheck >= ReviewSeconds)
        {
            isRateUsed = true;
            SDKAdditionData.AlreadyReview = true;
        }
        _timeCheck = 0;
        callback(isRateUsed);
    }

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC, rounded to the nearest second.</summary>
    private long NowSeconds() => (long)Math.Round(clock.GetUtcNow().ToUnixTimeMilliseconds() / 1000.0, MidpointRounding.AwayFromZero);
}
