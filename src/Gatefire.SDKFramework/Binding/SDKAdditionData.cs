using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>Extra SDK state made two seconds after start-up, and the remembered review state.</summary>
public sealed class SDKAdditionData
{
    public const string RATE_US_KEY = "_KAVUT_RATE_US_";

    public bool verifyMode;
    public bool showBanner;
    public int interCount;

    /// <summary>True once a review was counted on this installation (the preference "_KAVUT_RATE_US_" holds 1).</summary>
    public static bool AlreadyReview
    {
        get => Prefs.GetInt(RATE_US_KEY, 0) == 1;
        set
        {
            Prefs.SetInt(RATE_US_KEY, value ? 1 : 0);
            // A counted review must survive a crash before the regular save on quit.
            Prefs.Save();
        }
    }
}
