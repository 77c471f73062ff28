using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Gatefire.Platform;

namespace Gatefire.SDKFramework.Android;

/// <summary>
/// The device on a desktop: an identifier derived from the machine and user names (stable across runs,
/// revealing neither), the machine name, and web pages opened in the default browser.
/// </summary>
public sealed class DesktopDeviceHost : IDeviceHost
{
    public string UniqueIdentifier { get; } =
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName)))[..32];

    public string DeviceName { get; } = Environment.MachineName;

    public void OpenURL(string url)
    {
        // Only web pages leave the game; anything else could start an arbitrary handler.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not opened (only web pages are opened on the desktop): " + url);
            return;
        }
        Log.Info("Opening " + uri.AbsoluteUri);
        try
        {
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"No browser could open {uri.AbsoluteUri}: {ex.Message}");
        }
    }
}
