using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The best stars of each level, in the preference store ("Stars." + level id, 0 to 3). They live beside the
/// progress file, not in it, so the start-over after the last level (which clears every finished flag) keeps them.
/// </summary>
public static class LevelStars
{
    public const string KeyPrefix = "Stars.";

    /// <summary>The best stars of level <paramref name="levelId"/>; 0 when it was never won.</summary>
    public static int Of(string levelId) => PreferenceEntries.Int(KeyPrefix + levelId, 0, StarRules.Most) ?? 0;

    /// <summary>Keeps <paramref name="earned"/> when it beats the level's best and saves at once; returns the best before.</summary>
    public static int Keep(string levelId, int earned)
    {
        var before = Of(levelId);
        if (earned <= before) return before;
        Prefs.SetInt(KeyPrefix + levelId, Math.Min(earned, StarRules.Most));
        Prefs.Save();
        return before;
    }

    /// <summary>The stars of all <paramref name="levelIds"/> together.</summary>
    public static int Total(IEnumerable<string> levelIds)
    {
        var total = 0;
        foreach (var id in levelIds) total += Of(id);
        return total;
    }
}
