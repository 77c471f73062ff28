using Gatefire.SDKFramework.Android;

namespace Gatefire.Tests.SDK;

/// <summary>A device with known identity that records the URLs it is asked to open.</summary>
internal sealed class FakeDeviceHost : IDeviceHost
{
    public string UniqueIdentifier => "dev-7f3a";

    public string DeviceName => "Pixel 玩家";

    public List<string> Opened { get; } = new();

    public void OpenURL(string url) => Opened.Add(url);
}
