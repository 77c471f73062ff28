/*
 * Writes preference and progress files into a fresh data directory, starts the game engine on it
 * and checks what the game makes of them. The files must be in place before the engine is
 * constructed, since the tests hand it the directory and write nothing afterwards. One test uses a
 * directory with no star, look or daily entries; the other puts one unusable star entry among good
 * ones.
 */
using System.Text.Json.Nodes;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Progression;

public class OldSavesTests
{
    [Fact]
    public void A_data_directory_from_before_stars_keeps_its_progress_and_coins_and_starts_with_no_stars()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), """
            {
              "Audio.Mute": { "int": 1 },
              "Coins": { "int": 240 },
              "Handheld.Vibrate": { "int": 0 },
              "JSONData": { "string": "Desktop_1.0.1" },
              "PlayGameNumber": { "int": 9 }
            }
            """);
        var levels = new JsonArray();
        // Level1 to Level5 are finished and the other fifteen are not, so the game is expected to
        // open Level6, the first unfinished one.
        for (var i = 1; i <= 20; i++) levels.Add(new JsonObject { ["level_id"] = "Level" + i, ["level_finish"] = i <= 5 });
        var progress = new JsonObject { ["Channel"] = "Desktop", ["Version"] = "1.0", ["Build"] = 1, ["levelJsonData"] = new JsonObject { ["levelInfos"] = levels } };
        File.WriteAllText(Path.Combine(data, "Desktop_1.0.1.json"), progress.ToJsonString());

        using var game = new GameTestEngine(data).UntilHome();

        Assert.Equal("Level6", SceneManager.ActiveSceneName);
        Assert.Equal(240, GameData.Coins);
        Assert.Equal(9, GameData.PlayGameNumber);
        Assert.Equal(0, LevelStars.Total(GameTestEngine.Manager.levelManager._levelSequence.levelid));
        Assert.Equal(GunLookCatalogue.Current.Default, GunShop.Selected(GunLookCatalogue.Current));
        // No daily entry is stored, so the date asked about is offered as day 1 of a streak.
        Assert.Equal(1, DailyStreak.DayOffered(new DateOnly(2027, 1, 4)));
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Empty(game.ErrorsBesidesOfflineSdk());
    }

    /// <summary>
    /// The entries miss the accepted range of 0 to 3 in different ways: 7 lies above it, -1 below
    /// it, and "3" would fit but is stored as a string instead of an int.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": 7}")]
    [InlineData("{\"int\": -1}")]
    [InlineData("{\"string\": \"3\"}")]
    public void A_damaged_star_entry_is_dropped_with_a_warning_and_the_others_are_kept(string entry)
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName),
            $$"""{ "Coins": {"int": 55}, "Stars.Level1": {"int": 3}, "Stars.Level2": {{entry}}, "Looks.Owned.jungle": {"int": 1} }""");
        using var game = new GameTestEngine(data);

        // Level1 gives 3 and the dropped Level2 entry counts as 0, so the total is 3.
        Assert.Equal(3, LevelStars.Total(["Level1", "Level2"]));
        Assert.True(game.Logged(LogLevel.Warning, "Preference 'Stars.Level2' does not hold a whole number from 0 to 3; it is dropped"));
        Assert.False(Prefs.HasKey("Stars.Level2"));
        Assert.True(GunShop.Owns(GunLookCatalogue.Current.Find("jungle")!));
        Assert.Equal(55, GameData.Coins);
    }
}
