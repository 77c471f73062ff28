using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The settings switches' stored values: each under its own key (the switch's name), 1 on and 0 off, a missing
/// key counting as on. The fold-out and the pause card read and flip the same keys.
/// </summary>
public static class SettingToggles
{
    public static bool IsOn(string key) => !Prefs.HasKey(key) || Prefs.GetInt(key) == 1;

    /// <summary>Flips the switch under <paramref name="key"/>, saves at once, and returns its new value.</summary>
    public static bool Flip(string key)
    {
        Prefs.SetInt(key, IsOn(key) ? 0 : 1);
        Prefs.Save();
        return IsOn(key);
    }
}
