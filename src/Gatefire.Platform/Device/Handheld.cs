namespace Gatefire.Platform;

/// <summary>The device itself. On the desktop a vibration is shown as a brief, small camera shake.</summary>
public static class Handheld
{
    public static void Vibrate() => Engine.Current.Device.Vibrate();
}
