using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// The desktop's share stand-in: nothing leaves the machine; the picture that would be shared is saved as the
/// share image in the data directory and its path reported. Without a window there is no picture, and the
/// share fails.
/// </summary>
public sealed class ShareSDKManager : Behaviour, IShareManager
{
    private const string Service = "Share";
    private const string DefaultImageName = "ShareImage.png";

    public SDKUnitInfo sdkInfo { get; set; } = new();

    /// <summary>Where the share image goes.</summary>
    public static string ImagePath => Path.Combine(Application.PersistentDataPath, ImageName);

    public void Initial(SDKUnitInfo info)
    {
        sdkInfo = info;
        StandInRecorder.Record(Service, nameof(Initial), ("version", info.version));
    }

    public void Share(Action<bool> callback, ShareContentType contentType)
    {
        var path = ImagePath;
        var saved = ScreenCapture.SaveScreenshot(path);
        if (saved) Log.Info("Share image saved: " + path);
        else Log.Warning("Share: no picture to share; it would have been saved as " + path);
        StandInRecorder.Record(Service, nameof(Share), ("contentType", contentType.ToString()), ("path", path), ("saved", saved));
        callback(saved);
    }

    /// <summary>The configured file name, kept to a bare name so that a setting cannot steer the write elsewhere.</summary>
    private static string ImageName
    {
        get
        {
            var name = SDKData.SHARE_IMAGE_NAME;
            if (name.Length > 0 && Path.GetFileName(name) == name && name is not ("." or "..") && !name.Contains('\\')) return name;
            Log.Warning("SHARE_IMAGE_NAME is not a plain file name; " + DefaultImageName + " is used");
            return DefaultImageName;
        }
    }
}
