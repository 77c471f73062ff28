/*
 * Holds a fixed list of names, values and remarks, built once, in the same ParamUnit type that
 * ParamStore.GameParamsAsync fills from the params table.
 */
namespace Gatefire.Server.Parameters;

/// <summary>The parameters a new database starts with: one per parameter name the SDK knows, with development values.</summary>
internal static class ParamSeed
{
    /// <summary>
    /// Values are strings even where they read as numbers, such as "3" for InterCount, and no entry
    /// states a kind. Keep the names unique: ParamStore.SetAsync changes only the first row of a
    /// name.
    /// </summary>
    public static IReadOnlyList<ParamUnit> All { get; } =
    [
        new("ZYVersion", "1", "version of this parameter set"),
        new("ZYIrate", "1", "rate-us prompt enabled"),
        new("ZYBug", "0", "bug-report entry enabled"),
        new("ZYAdgame", "0", "cross-promotion entry enabled"),
        new("Inter_PylonAds", "1", "interstitial network enabled"),
        new("Inter_Admob", "1", "interstitial network enabled"),
        new("Inter_Vungle", "1", "interstitial network enabled"),
        new("Inter_Facebook", "1", "interstitial network enabled"),
        new("Video_PylonAds", "1", "rewarded-video network enabled"),
        new("Video_Vungle", "1", "rewarded-video network enabled"),
        new("Video_Facebook", "1", "rewarded-video network enabled"),
        new("ShowBanner", "1", "banner shown"),
        new("InterCount", "3", "levels between interstitials"),
        new("MiniProgram", "0", "mini-program entry enabled"),
        new("VerifyMode", "0", "store review mode"),
    ];
}
