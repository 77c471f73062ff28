namespace Gatefire.SDKFramework;

/// <summary>The kind of service a package provides. Value 1 is not assigned.</summary>
public enum SDKPackageTheme
{
    Analystic = 0,
    Share = 2,
    Ads = 3,
    Feedback = 4,
    Leaderboard = 5,
    Unidentify = 6,
}
