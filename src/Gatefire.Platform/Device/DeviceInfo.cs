namespace Gatefire.Platform;

/// <summary>Facts about the device the game runs on.</summary>
public static class DeviceInfo
{
    /// <summary>A stable identifier of this installation (kept in the data directory).</summary>
    public static string UniqueIdentifier => Engine.Current.Device.UniqueIdentifier;

    /// <summary>The machine's name.</summary>
    public static string DeviceName => Engine.Current.Device.DeviceName;
}
