using Gatefire.Platform;

namespace Gatefire.SDKFramework.Android;

/// <summary>The host activity: the app's package, its package manager and starting activities for intents.</summary>
public sealed class AndroidActivity
{
    private readonly PackageManager _packageManager = new();

    public PackageManager GetPackageManager() => _packageManager;

    public string GetPackageName() => SDKData.APP_PACKAGE_NAME;

    /// <summary>
    /// Handles a view intent the way a desktop can: a store details URI opens the store's web page for that
    /// package, a web URL opens as it is; nothing else is started. False (with the reason logged) when nothing
    /// could be shown, as Android would fail with no activity for the intent.
    /// </summary>
    public bool StartActivity(AndroidIntent intent)
    {
        var data = intent.Data?.ToString();
        if (intent.Action == AndroidIntent.ACTION_VIEW && data is not null)
        {
            var storePackage = StorePackage(data);
            if (storePackage is not null) return Open(SDKData.APP_URL_ANDROID + Uri.EscapeDataString(storePackage));
            if (data.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || data.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return Open(data);
        }
        Log.Warning("No activity found to handle the intent " + intent);
        return false;
    }

    private static bool Open(string url) => Engine.Current.Device.OpenUrl(url);

    /// <summary>The package of "market://details?id=PACKAGE", or null for any other text.</summary>
    private static string? StorePackage(string data)
    {
        const string prefix = "market://details?id=";
        if (!data.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var id = data[prefix.Length..];
        var end = id.IndexOf('&');
        if (end >= 0) id = id[..end];
        return id.Length == 0 ? null : Uri.UnescapeDataString(id);
    }
}
