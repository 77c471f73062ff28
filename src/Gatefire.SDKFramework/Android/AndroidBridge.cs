namespace Gatefire.SDKFramework.Android;

/// <summary>
/// The desktop stand-in for the Android Java bridge. Only what the SDK asks of Android exists here; the
/// device's identity and the URL opener come from the engine's device facility.
/// </summary>
public static class AndroidBridge
{
    /// <summary>The app's current activity.</summary>
    public static AndroidActivity CurrentActivity { get; } = new();
}
