using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The game's settings and counters in the preference store. A missing key is written with its default
/// on first read; every write is saved at once.
/// </summary>
public static class GameData
{
    private const string VibrateKey = "Handheld.Vibrate";
    private const string SoundKey = "Audio.Mute";
    private const string GameNumberKey = "GameNumber";
    private const string PlayGameNumberKey = "PlayGameNumber";
    private const string CoinsKey = "Coins";

    /// <summary>The cached game number.</summary>
    public static int gn = 1;

    public static bool Vibrate
    {
        get => ReadOrDefault(VibrateKey, 1) > 0;
        set => Write(VibrateKey, value ? 1 : 0);
    }

    /// <summary>True when sound is on (the key's name says the opposite; the value 1 means on).</summary>
    public static bool Sound
    {
        get => ReadOrDefault(SoundKey, 1) > 0;
        set => Write(SoundKey, value ? 1 : 0);
    }

    public static int GameNumber
    {
        get
        {
            gn = ReadOrDefault(GameNumberKey, 1);
            return gn;
        }
        set
        {
            if (value > gn)
            {
                Prefs.SetInt(GameNumberKey, value);
                gn = value;
            }
            Prefs.Save();
        }
    }

    /// <summary>Level plays started.</summary>
    public static int PlayGameNumber
    {
        get => ReadOrDefault(PlayGameNumberKey, 0);
        set => Write(PlayGameNumberKey, value);
    }

    /// <summary>The coin balance, never negative.</summary>
    public static int Coins
    {
        get => ReadOrDefault(CoinsKey, 0);
        set => Write(CoinsKey, value <= 0 ? 0 : value);
    }

    /// <summary>Credits <paramref name="reward"/>; a balance at the top of the range stays there instead of wrapping.</summary>
    public static void AddCoins(int reward) => Coins = (int)Math.Clamp((long)Coins + reward, 0L, int.MaxValue);

    /// <summary>The balance for coin labels: 12w for 123456, 9k for 9999, plain below 1000.</summary>
    public static string CoinsStr => CoinsText(Coins);

    /// <summary>Any balance written as <see cref="CoinsStr"/> writes the player's.</summary>
    public static string CoinsText(int coins)
    {
        if (coins >= 10000) return (coins / 10000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "w";
        if (coins >= 1000) return (coins / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "k";
        return coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int ReadOrDefault(string key, int defaultValue)
    {
        if (Prefs.HasKey(key)) return Prefs.GetInt(key, defaultValue);
        Write(key, defaultValue);
        return defaultValue;
    }

    private static void Write(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }
}
