namespace Gatefire.Platform;

/// <summary>Facts about the device the game runs on.</summary>
public static class DeviceInfo
{
    /// <summary>A stable identifier of this installation (kept in the data directory).</summary>
    public static string UniqueIdentifier => Engine.Current.Device.UniqueIdentifier;

    /// <summary>
    /// The name the device shows to others: a generated player name kept for this data directory, or the one the
    /// player chose (cleaned and cut to 32 characters; a blank one changes nothing).
    /// </summary>
    public static string DeviceName
    {
        get => Engine.Current.Device.DeviceName;
        set => Engine.Current.Device.DeviceName = value;
    }
}
