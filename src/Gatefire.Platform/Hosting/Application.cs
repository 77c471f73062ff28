namespace Gatefire.Platform;

/// <summary>Facts about the running application and requests to it.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate
    {
        get => Engine.Current.TargetFrameRate;
        set => Engine.Current.TargetFrameRate = value;
    }

    /// <summary>The writable data directory; the working directory's temporary folder when the run keeps no files.</summary>
    public static string PersistentDataPath => Engine.Current.Options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "gatefire-memory");

    /// <summary>True when the game's debug switches are on (the --debug option).</summary>
    public static bool IsDebug => Engine.Current.Options.Debug;

    /// <summary>True while the window has focus.</summary>
    public static bool IsFocused => Engine.Current.HasFocus;

    /// <summary>The language of the user's interface settings.</summary>
    public static SystemLanguage SystemLanguage => Engine.Current.Device.SystemLanguage;

    /// <summary>Opens <paramref name="url"/> in the desktop's handler (the browser for web addresses); failures are logged.</summary>
    public static void OpenURL(string url) => Engine.Current.Device.OpenUrl(url);

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => Engine.Current.QuitRequested = true;
}
