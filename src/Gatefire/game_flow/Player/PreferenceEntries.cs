using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Reads the game's own entries of the preference store. An entry of the wrong kind or outside its range is dropped
/// with a warning naming its key, so one damaged value costs only itself and is not read again on every start.
/// </summary>
public static class PreferenceEntries
{
    /// <summary>The whole number under <paramref name="key"/> when it lies in [<paramref name="min"/>, <paramref name="max"/>]; null when absent or dropped.</summary>
    public static int? Int(string key, int min, int max)
    {
        if (!Prefs.HasKey(key)) return null;
        if (Prefs.TryGetInt(key, out var value) && value >= min && value <= max) return value;
        Drop(key, $"a whole number from {min} to {max}");
        return null;
    }

    /// <summary>The text under <paramref name="key"/> when <paramref name="valid"/> accepts it; null when absent or dropped.</summary>
    public static string? Text(string key, Func<string, bool> valid, string expected)
    {
        if (!Prefs.HasKey(key)) return null;
        if (Prefs.TryGetString(key, out var value) && valid(value)) return value;
        Drop(key, expected);
        return null;
    }

    private static void Drop(string key, string expected)
    {
        Log.Warning($"Preference '{key}' does not hold {expected}; it is dropped");
        Prefs.DeleteKey(key);
        Prefs.Save();
    }
}
