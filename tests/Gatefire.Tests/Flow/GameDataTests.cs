/*
 * Tests the player data that GameData keeps in Prefs: coins, settings and the game number. Each
 * test opens its own GameTestEngine, sets values through GameData, and reads them back there or
 * from the raw keys to see what was stored. The last test checks that a changed sound setting
 * reaches the audio source.
 */
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class GameDataTests
{
    /// <summary>
    /// Labels cut off the remainder instead of rounding: 9999 / 1000 gives 9k, and 123456 / 10000
    /// gives 12w.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(9999, "9k")]
    [InlineData(10000, "1w")]
    [InlineData(123456, "12w")]
    public void CoinsStr_shortens_large_balances(int coins, string label)
    {
        using var game = new GameTestEngine();
        GameData.Coins = coins;
        Assert.Equal(label, GameData.CoinsStr);
    }

    [Fact]
    public void Missing_keys_are_written_with_their_defaults_and_coins_never_go_negative()
    {
        using var game = new GameTestEngine();
        // This must come before the first read of Sound, because that read writes the default.
        // Despite the key's name, a stored 1 means sound is on.
        Assert.False(Prefs.HasKey("Audio.Mute"));
        Assert.True(GameData.Sound);
        Assert.Equal(1, Prefs.GetInt("Audio.Mute"));
        Assert.True(GameData.Vibrate);
        Assert.Equal(1, Prefs.GetInt("Handheld.Vibrate"));

        GameData.Sound = false;
        Assert.False(GameData.Sound);
        Assert.Equal(0, Prefs.GetInt("Audio.Mute"));

        GameData.Coins = -5;
        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal(0, Prefs.GetInt("Coins", -1));
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, PreferenceStore.FileName)));
    }

    /// <summary>
    /// Plain int addition would wrap int.MaxValue - 5 + 100 to a negative balance, so the sum must
    /// stop at the maximum. At the other end, 5 - 100 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(5, -100, 0)]
    public void Rewards_saturate_at_the_ends_of_the_balance(int balance, int reward, int expected)
    {
        using var game = new GameTestEngine();
        GameData.Coins = balance;
        GameData.AddCoins(reward);
        Assert.Equal(expected, GameData.Coins);
    }

    [Fact]
    public void GameNumber_only_rises()
    {
        using var game = new GameTestEngine();
        GameData.GameNumber = 5;
        // A lower value is ignored without an error, both in the property and in the stored key.
        GameData.GameNumber = 3;
        Assert.Equal(5, GameData.GameNumber);
        Assert.Equal(5, Prefs.GetInt("GameNumber"));
    }

    [Fact]
    public void The_background_tune_follows_the_sound_setting_within_the_frame()
    {
        using var game = new GameTestEngine();
        game.Step(2);
        var source = AudioManager.instance!.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.False(source.Mute);

        GameData.Sound = false;
        game.Step();
        Assert.True(source.Mute);

        // With its audio source gone, the manager must get through the next frame without logging
        // an error.
        EngineObject.DestroyImmediate(source);
        game.Step();
        Assert.Empty(game.ErrorsBesidesOfflineSdk());
    }
}
