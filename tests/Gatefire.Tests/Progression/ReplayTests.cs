/*
 * Plays the level map on the start panel with simulated taps and drags, and checks which level
 * opens and what a replay may change. Most tests first bring the game to its home state, some with
 * two levels already won, because the map is reached through the login panel. A replay may raise a
 * level's stars and pay coins, but it must leave the saved finish flags as they were, and those
 * flags decide which level opens afterwards. Expected flags are read from the progress file on
 * disk, so the comparison covers what was saved.
 */
using System.Text.Json.Nodes;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Progression;

public class ReplayTests
{
    private static string ProgressText(GameTestEngine game) => File.ReadAllText(Path.Combine(game.DataDirectory, "Desktop_1.0.1.json"));

    /// <summary>
    /// Gives the finish flags in the order the file lists the levels, so two snapshots can be
    /// compared as whole sequences.
    /// </summary>
    private static bool[] Flags(GameTestEngine game) =>
        JsonNode.Parse(ProgressText(game))!["levelJsonData"]!["levelInfos"]!.AsArray().Select(n => n!["level_finish"]!.GetValue<bool>()).ToArray();

    /// <summary>Wins Level1 and Level2 the ordinary way (two stars each) and waits on Level3's start panel.</summary>
    private static GameTestEngine TwoLevelsWon()
    {
        var game = new GameTestEngine().UntilHome();
        var manager = GameTestEngine.Manager;
        for (var i = 0; i < 2; i++)
        {
            // A target time of 0 can't be met, so each win earns two stars and leaves the third
            // for a replay to gain.
            manager.levelManager.level_info!.target_time = 0f;
            manager.GameChangeState(EAppState.game);
            manager.GameChangeState(EAppState.victory);
            GameTestEngine.Panel<VictoryUI>(GameConst.VICTORY).OnClickNext();
            // The first pass waits for Level2 and the second for Level3. The scene name alone
            // would not show that the game is back in its home state, where the next pass has to
            // begin.
            game.StepUntil(() => GameTestEngine.State == EAppState.home && SceneManager.ActiveSceneName == "Level" + (i + 2));
        }
        return game;
    }

    /// <summary>
    /// Looks the panel up on every use instead of keeping a reference, so it follows the panel that
    /// is current after a level change.
    /// </summary>
    private static LevelMap Map => GameTestEngine.Panel<LoginUI>(GameConst.LOGIN).map!;

    /// <summary>
    /// Levels count from 1 and badges from 0, so level 5 taps badges[4]. The tap lands on the
    /// centre of the badge's rim on the screen.
    /// </summary>
    private static void TapBadge(GameTestEngine game, int level) =>
        new SimulatedPointer(game.Engine, GameTestEngine.Frame).Tap(Map.badges[level - 1].rim.RectTransform.ScreenRect.Center);

    [Theory]
    [InlineData(EAppState.victory, 10)]
    [InlineData(EAppState.defeat, 0)]
    public void A_replay_leaves_the_flags_alone_and_then_the_default_level_opens_again(EAppState result, int reward)
    {
        using var game = TwoLevelsWon();
        var manager = GameTestEngine.Manager;
        // Flags and coins are taken after the two ordinary wins, so later differences come from
        // the replay alone.
        var flags = Flags(game);
        var coins = GameData.Coins;

        TapBadge(game, 1);
        Assert.Equal("REPLAY · LEVEL 1", Map.note!.Value);
        game.StepUntil(() => GameTestEngine.State == EAppState.game);
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        // With no heart lost and a target of 60 seconds, the quick win below earns three stars,
        // one more than the first win of Level1 did.
        manager.levelManager.level_info!.target_time = 60f;
        manager.GameChangeState(result);

        Assert.Equal(flags, Flags(game));
        if (result == EAppState.victory)
        {
            var victory = GameTestEngine.Panel<VictoryUI>(GameConst.VICTORY);
            game.StepSeconds(2.5f);
            // After a replay the next button is hidden, and the video button serves as the way on,
            // with the reward in its label.
            Assert.False(victory.nextButton.GameObject.ActiveSelf);
            Assert.Equal("CONTINUE  +10", victory.videoButton!.GetComponentInChildren<Text>()!.Value);
            game.Tap(victory.videoButton);
            // The replay raised the level's stars.
            Assert.Equal(3, LevelStars.Of("Level1"));
        }
        else
        {
            game.StepSeconds(1.5f);
            game.Tap(GameTestEngine.Panel<DefeatUI>(GameConst.DEFEAT).nextButton!);
            // A lost replay keeps the two stars from the earlier win.
            Assert.Equal(2, LevelStars.Of("Level1"));
        }
        game.StepUntil(() => GameTestEngine.State == EAppState.home);

        // Level1 and Level2 are finished, so Level3 is the default level, whichever level was
        // replayed.
        Assert.Equal("Level3", SceneManager.ActiveSceneName);
        Assert.Equal("Level3", manager.levelManager.level_info?.levelID);
        Assert.False(LevelReplay.Current.Active);
        Assert.Equal(coins + reward, GameData.Coins);
        Assert.Equal(flags, Flags(game));
        Assert.Empty(game.ErrorsBesidesOfflineSdk());
    }

    [Fact]
    public void A_locked_level_refuses_the_tap_and_the_current_one_starts_play()
    {
        using var game = TwoLevelsWon();
        Assert.Equal([BadgeState.Won, BadgeState.Won, BadgeState.Current, BadgeState.Locked], Map.badges.Take(4).Select(b => b.State));
        var refused = 0;
        Gatefire.Gameplay.FeelCues.Current.ChoiceRefused += () => refused++;

        TapBadge(game, 5);
        // The wait gives a level wrongly started by the tap time to show in the state checked
        // below.
        game.StepSeconds(0.5f);

        Assert.Equal(1, refused);
        Assert.Equal("WIN LEVEL 3 FIRST", Map.note!.Value);
        Assert.Equal(EAppState.home, GameTestEngine.State);
        Assert.False(LevelReplay.Current.Active);

        // Level3 is the current level, so its badge starts play at once; no stepping is needed
        // before the state is checked.
        TapBadge(game, 3);
        Assert.Equal(EAppState.game, GameTestEngine.State);
        Assert.Equal("Level3", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_drag_scrolls_the_map_without_choosing_a_level_and_it_springs_back_past_either_end()
    {
        using var game = new GameTestEngine().UntilHome();
        var pointer = new SimulatedPointer(game.Engine, GameTestEngine.Frame);
        var from = Map.badges[0].rim.RectTransform.ScreenRect.Center;
        // Measuring the distance between neighbouring badges on the screen lets the drags be sized
        // in levels, not pixels.
        var step = Map.badges[1].rim.RectTransform.ScreenRect.Center.X - from.X;

        // Three levels to the left: the row follows the finger and coasts a little further.
        pointer.Drag(from, from - new System.Numerics.Vector2(step * 3f, 0f), frames: 20);
        game.StepSeconds(1.5f);
        // The offset is negative when the row has moved left. The finger accounts for three
        // spacings, and coasting may add up to three more.
        Assert.InRange(Map.Offset, -Map.spacing * 6f, -Map.spacing * 3f);
        Assert.Equal(EAppState.home, GameTestEngine.State);
        Assert.False(LevelReplay.Current.Active);

        // Far past the first level: the row springs back to it.
        pointer.Drag(from, from + new System.Numerics.Vector2(step * 8f, 0f), frames: 10);
        game.StepSeconds(1.5f);
        // The comparison is exact: the spring must come to rest on 0, not just near it.
        Assert.Equal(0f, Map.Offset);
    }

    [Fact]
    public void A_replay_of_the_last_level_goes_back_to_the_level_the_map_had_not_to_the_ending()
    {
        using var game = new GameTestEngine().UntilHome();
        // Level20 gets a star while its finish flag stays false, so the flags still name Level1 as
        // the level to open after the replay.
        LevelStars.Keep("Level20", 1);
        var manager = GameTestEngine.Manager;

        LevelReplay.Current.Start("Level20");
        game.StepUntil(() => GameTestEngine.State == EAppState.game);
        manager.GameChangeState(EAppState.victory);
        game.Tap(GameTestEngine.Panel<VictoryUI>(GameConst.VICTORY).videoButton!);
        game.StepUntil(() => GameTestEngine.State == EAppState.home);

        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        Assert.Null(UIManager.instance!.GetUIBase(GameConst.ENDING));
        Assert.All(manager.levelManager._JSONData.data.levelJsonData.levelInfos, info => Assert.False(info.level_finish));
    }
}
