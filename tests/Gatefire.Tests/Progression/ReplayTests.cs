using System.Text.Json.Nodes;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Progression;

public class ReplayTests
{
    private static string ProgressText(GameTestEngine game) => File.ReadAllText(Path.Combine(game.DataDirectory, "Desktop_1.0.1.json"));

    private static bool[] Flags(GameTestEngine game) =>
        JsonNode.Parse(ProgressText(game))!["levelJsonData"]!["levelInfos"]!.AsArray().Select(n => n!["level_finish"]!.GetValue<bool>()).ToArray();

    /// <summary>Wins Level1 and Level2 the ordinary way (two stars each) and waits on Level3's start panel.</summary>
    private static GameTestEngine TwoLevelsWon()
    {
        var game = new GameTestEngine().UntilHome();
        var manager = GameTestEngine.Manager;
        for (var i = 0; i < 2; i++)
        {
            manager.GameChangeState(EAppState.game);
            manager.GameChangeState(EAppState.victory);
            GameTestEngine.Panel<VictoryUI>(GameConst.VICTORY).OnClickNext();
            game.StepUntil(() => GameTestEngine.State == EAppState.home && SceneManager.ActiveSceneName == "Level" + (i + 2));
        }
        return game;
    }

    [Theory]
    [InlineData(EAppState.victory, 10)]
    [InlineData(EAppState.defeat, 0)]
    public void A_replay_leaves_the_flags_alone_and_then_the_default_level_opens_again(EAppState result, int reward)
    {
        using var game = TwoLevelsWon();
        var manager = GameTestEngine.Manager;
        var flags = Flags(game);
        var coins = GameData.Coins;

        LevelReplay.Current.Start("Level1");
        game.StepUntil(() => GameTestEngine.State == EAppState.game);
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        manager.levelManager.level_info!.target_time = 60f;
        manager.GameChangeState(result);

        Assert.Equal(flags, Flags(game));
        if (result == EAppState.victory)
        {
            var victory = GameTestEngine.Panel<VictoryUI>(GameConst.VICTORY);
            Assert.False(victory.videoButton!.GameObject.ActiveSelf);
            Assert.True(victory.nextButton.GameObject.ActiveSelf);
            game.Tap(victory.nextButton);
            // The replay raised the level's stars.
            Assert.Equal(3, LevelStars.Of("Level1"));
        }
        else
        {
            game.StepSeconds(1.5f);
            game.Tap(GameTestEngine.Panel<DefeatUI>(GameConst.DEFEAT).nextButton!);
            Assert.Equal(2, LevelStars.Of("Level1"));
        }
        game.StepUntil(() => GameTestEngine.State == EAppState.home);

        Assert.Equal("Level3", SceneManager.ActiveSceneName);
        Assert.Equal("Level3", manager.levelManager.level_info?.levelID);
        Assert.False(LevelReplay.Current.Active);
        Assert.Equal(coins + reward, GameData.Coins);
        Assert.Equal(flags, Flags(game));
        Assert.Empty(game.ErrorsBesidesOfflineSdk());
    }
}
