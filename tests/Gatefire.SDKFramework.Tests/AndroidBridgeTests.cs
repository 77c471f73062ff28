/*
 * Drives the static AndroidBridge.CurrentActivity and reads the outcome from the URLs the test
 * engine recorded as opened, from its log and from the package manager. The store URL, the package
 * name and the version code come from the settings given to SdkTestEngine, so each test builds its
 * engine before it touches the bridge.
 */
using Gatefire.Platform;
using Gatefire.SDKFramework.Android;

namespace Gatefire.SDKFramework.Tests;

public sealed class AndroidBridgeTests
{
    [Theory]
    [InlineData(AndroidIntent.ACTION_VIEW, "market://details?id=com.example.app", null, "https://store.test/details?id=com.example.app")]
    [InlineData(AndroidIntent.ACTION_VIEW, "market://details?id=com.google.android.apps.maps", "com.huawei.appmarket",
        "https://store.test/details?id=com.google.android.apps.maps")]
    [InlineData(AndroidIntent.ACTION_VIEW, "market://details?id=a&b=1#x", null, "https://store.test/details?id=a")]
    [InlineData(AndroidIntent.ACTION_VIEW, "https://example.com/page/", null, "https://example.com/page/")]
    [InlineData(AndroidIntent.ACTION_VIEW, "fb://page/123/", null, null)]
    [InlineData(AndroidIntent.ACTION_VIEW, "file:///etc/passwd", null, null)]
    [InlineData(AndroidIntent.ACTION_VIEW, "market://details?id=", null, null)]
    [InlineData("android.intent.action.SEND", "https://example.com/", null, null)]
    public void View_intents_open_store_pages_and_web_urls_and_nothing_else(string action, string data, string? package, string? opened)
    {
        using var test = new SdkTestEngine([new("SDKData:APP_URL_ANDROID", "https://store.test/details?id=")]);
        var intent = new AndroidIntent().SetAction(action).SetData(AndroidUri.Parse(data));
        if (package is not null) intent.SetPackage(package);

        AndroidBridge.CurrentActivity.StartActivity(intent);

        Assert.Equal(opened is null ? [] : [opened], test.Opened);
        // The warning must appear exactly when nothing was opened, so a refused intent always
        // leaves a trace.
        Assert.Equal(opened is null, test.Lines(LogLevel.Warning).Any(l => l.StartsWith("No activity found to handle the intent", StringComparison.Ordinal)));
        Assert.Empty(test.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_package_manager_knows_only_the_app_itself()
    {
        using var test = new SdkTestEngine([new("SDKData:APP_PACKAGE_NAME", "com.gate.fire"), new("Android:VERSION_CODE", "17")]);
        var activity = AndroidBridge.CurrentActivity;
        var packages = activity.GetPackageManager();

        Assert.Empty(packages.GetInstalledPackages(0));
        Assert.Equal("com.gate.fire", activity.GetPackageName());
        var info = packages.GetPackageInfo(activity.GetPackageName(), 0);
        Assert.Equal(("com.gate.fire", 17), (info.packageName, info.versionCode));
        // Asking for another package throws instead of returning null, so a caller that probes for
        // an installed app has to catch KeyNotFoundException.
        Assert.Throws<KeyNotFoundException>(() => packages.GetPackageInfo("com.facebook.katana", 0));
    }
}
