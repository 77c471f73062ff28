namespace Gatefire.Platform;

/// <summary>The device itself. On the desktop a vibration is shown as a brief, small camera shake.</summary>
public static class Handheld
{
    /// <summary>Asks the running engine's device for a short vibration.</summary>
    public static void Vibrate() => Engine.Current.Device.Vibrate();
}
