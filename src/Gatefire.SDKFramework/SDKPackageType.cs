namespace Gatefire.SDKFramework;

/// <summary>
/// Every known package: the theme's name, "_" and the package name, from which manager class names are
/// built. Values 10 and 11 are not assigned; members added after the first release follow <see cref="Unidentify"/>,
/// so no earlier value changes.
/// </summary>
public enum SDKPackageType
{
    Analystic_Umeng = 0,
    Analystic_FaceBookAnalystic = 1,
    Analystic_AppsFlyer = 2,
    Analystic_Flurry = 3,
    Analystic_Tally = 4,
    Analystic_Moonton = 5,
    Analystic_LionKit = 6,
    Analystic_Ohayoo = 7,
    Analystic_DataRanger = 8,
    Analystic_Bugly = 9,
    Share_Share = 12,
    Ads_IronSource = 13,
    Ads_TouTiaoAds = 14,
    Ads_MetaAds = 15,
    Ads_PylonAds = 16,
    Ads_Admob = 17,
    Ads_Topon = 18,
    Ads_OhayooAds = 19,
    Feedback_AliFeedback = 20,
    Leaderboard_GameCenter = 21,
    Unidentify = 22,

    /// <summary>The publisher server's own analytics: one event per level play, for the console's level funnel.</summary>
    Analystic_LiveOps = 23,
}
