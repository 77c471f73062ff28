namespace Gatefire.SDKFramework.Android;

/// <summary>What the package manager knows of one package.</summary>
public sealed class PackageInfo(string packageName, int versionCode)
{
    public readonly string packageName = packageName;

    public readonly int versionCode = versionCode;
}
