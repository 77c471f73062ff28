namespace Gatefire.SDKFramework.Android;

/// <summary>The package manager: on the desktop no other app is installed and the app's own version code is a setting.</summary>
public sealed class PackageManager
{
    public const string SettingsSection = "Android";

    public IReadOnlyList<PackageInfo> GetInstalledPackages(int flags) => [];

    /// <summary>The app's own package information; any other package is not installed.</summary>
    public PackageInfo GetPackageInfo(string packageName, int flags)
    {
        if (packageName != SDKData.APP_PACKAGE_NAME) throw new KeyNotFoundException($"The package {packageName} is not installed.");
        return new PackageInfo(packageName, SdkSettings.Current.GetInt(SettingsSection, "VERSION_CODE", 1));
    }
}
