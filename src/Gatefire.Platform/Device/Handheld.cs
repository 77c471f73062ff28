namespace Gatefire.Platform;

/// <summary>Hand-held feedback; on the desktop a vibration becomes a short camera shake.</summary>
public static class Handheld
{
    public static void Vibrate() => Engine.Current.Device.Vibrate();
}
