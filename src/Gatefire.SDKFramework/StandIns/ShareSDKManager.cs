using System.Collections;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// The desktop's share stand-in: nothing leaves the machine. A local image share reports the share image file
/// that is already in the data directory (and fails when there is none); a screenshot share waits until the frame
/// is drawn, UI included, saves it as the share image and reports that. Without a window there is no screenshot,
/// and that share fails.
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
        if (contentType == ShareContentType.ScreenShot) StartCoroutine(ShareScreenshot(callback));
        else ShareLocalImage(callback);
    }

    private void ShareLocalImage(Action<bool> callback)
    {
        var path = ImagePath;
        var found = File.Exists(path);
        if (found) Log.Info("Share image: " + path);
        else Log.Warning("Share: there is no share image at " + path);
        Report(ShareContentType.LocalImage, path, found, callback);
    }

    /// <summary>A capture taken inside the frame would miss what is drawn after it (the UI); the end of the frame has it all.</summary>
    private IEnumerator ShareScreenshot(Action<bool> callback)
    {
        yield return new WaitForEndOfFrame();
        var path = ImagePath;
        var saved = ScreenCapture.SaveScreenshot(path);
        if (saved) Log.Info("Share image saved: " + path);
        else Log.Warning("Share: no picture to share; it would have been saved as " + path);
        Report(ShareContentType.ScreenShot, path, saved, callback);
    }

    private static void Report(ShareContentType contentType, string path, bool shared, Action<bool> callback)
    {
        StandInRecorder.Record(Service, nameof(Share), ("contentType", contentType.ToString()), ("path", path), ("saved", shared));
        callback(shared);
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
