namespace Gatefire.SDKFramework.Android;

/// <summary>
/// The desktop stand-in for the Android Java bridge: the host activity and the device behind it. Only
/// what the SDK asks of Android exists here.
/// </summary>
public static class AndroidBridge
{
    /// <summary>The device; tests put a recording one in place.</summary>
    public static IDeviceHost Device { get; set; } = new DesktopDeviceHost();

    /// <summary>The app's current activity.</summary>
    public static AndroidActivity CurrentActivity { get; } = new();
}
