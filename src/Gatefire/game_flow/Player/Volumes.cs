using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The player's master, music and effects volumes, 0 to 1, kept in the preferences as whole percentages
/// ("Volume.Master", "Volume.Music", "Volume.Effects"; missing means full). Setting one stores it in memory;
/// <see cref="Save"/> writes the file, once a slider is let go rather than on every step of a drag.
/// </summary>
public static class Volumes
{
    public const string MasterKey = "Volume.Master";
    public const string MusicKey = "Volume.Music";
    public const string EffectsKey = "Volume.Effects";

    public static float Master
    {
        get => Read(MasterKey);
        set => Write(MasterKey, value);
    }

    public static float Music
    {
        get => Read(MusicKey);
        set => Write(MusicKey, value);
    }

    public static float Effects
    {
        get => Read(EffectsKey);
        set => Write(EffectsKey, value);
    }

    public static void Save() => Prefs.Save();

    private static float Read(string key) => Math.Clamp(Prefs.GetInt(key, 100), 0, 100) / 100f;

    private static void Write(string key, float value) =>
        Prefs.SetInt(key, float.IsNaN(value) ? 0 : (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 100f));
}
