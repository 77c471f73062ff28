namespace Gatefire.Platform;

/// <summary>The persistent preference store of the running engine.</summary>
public static class Prefs
{
    private static PreferenceStore Store => Engine.Current.Prefs;

    /// <summary>The whole number stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    /// <summary>The number stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    /// <summary>True, with the value, when a whole number is stored under <paramref name="key"/>.</summary>
    public static bool TryGetInt(string key, out int value) => Store.TryGetInt(key, out value);
    /// <summary>True, with the value, when a text is stored under <paramref name="key"/>.</summary>
    public static bool TryGetString(string key, out string value) => Store.TryGetString(key, out value);
    /// <summary>Stores a whole number under <paramref name="key"/>; written on the next save.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>Stores a number under <paramref name="key"/>; written on the next save.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    /// <summary>Stores a text under <paramref name="key"/>; written on the next save.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);
    /// <summary>True when something is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);
    /// <summary>Removes what is stored under <paramref name="key"/>.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    /// <summary>Removes every preference.</summary>
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Writes the preferences to the data directory now (through a temporary file).</summary>
    public static void Save() => Store.Save();
}
