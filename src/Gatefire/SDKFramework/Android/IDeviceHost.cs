namespace Gatefire.SDKFramework.Android;

/// <summary>What the SDK needs of the device itself: its identity and the URL opener.</summary>
public interface IDeviceHost
{
    /// <summary>A stable identifier of this device.</summary>
    string UniqueIdentifier { get; }

    /// <summary>The device's name as its owner knows it.</summary>
    string DeviceName { get; }

    /// <summary>Opens a URL with the system's handler for it.</summary>
    void OpenURL(string url);
}
