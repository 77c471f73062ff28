using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

/// <summary>Whole levels played headless: the bot dragging gates through the pointer path, or nobody at all.</summary>
public class BotPlayTests
{
    private const int FewMinutes = 60 * 60 * 3;

    private static GameTestEngine AtHomeOf(string level)
    {
        var game = new GameTestEngine().UntilHome();
        if (level == "Level1") return game;
        GameTestEngine.Manager.levelManager!.OpenLevel(level, null);
        game.StepUntil(() => SceneManager.ActiveSceneName == level && GameTestEngine.State == EAppState.home);
        return game;
    }

    private static EAppState Play(GameTestEngine game, bool withBot)
    {
        if (withBot)
        {
            var host = new GameObject("GateBot");
            EngineObject.DontDestroyOnLoad(host);
            host.AddComponent<GateBot>();
        }
        GameTestEngine.Manager.GameChangeState(EAppState.game);
        game.StepUntil(() => GameTestEngine.State is EAppState.victory or EAppState.defeat, maxFrames: FewMinutes);
        return GameTestEngine.State;
    }

    [Fact]
    public void The_bot_wins_level_one_and_the_progress_file_marks_it_finished()
    {
        using var game = AtHomeOf("Level1");
        Assert.Equal(EAppState.victory, Play(game, withBot: true));
        Assert.True(EngineObject.FindObjectOfType<GateBot>()!.drops >= 2);
        var progress = File.ReadAllText(Path.Combine(game.DataDirectory, "Desktop_1.0.1.json"));
        Assert.Matches("\"level_id\": \"Level1\",\\s*\"level_finish\": true", progress);
    }

    [Fact]
    public void An_untouched_gun_loses_level_one()
    {
        using var game = AtHomeOf("Level1");
        Assert.Equal(EAppState.defeat, Play(game, withBot: false));
    }

    public static TheoryData<string> LaterLevels => new() { "Level2", "Level3", "Level4", "Level5", "Level6", "Level7", "Level8", "Level9", "Level10" };

    // Every board must be fair: lost when nothing is done, won by a player who takes good gates as they come.
    [Theory]
    [MemberData(nameof(LaterLevels))]
    public void Every_later_level_is_lost_untouched_and_won_by_the_bot(string level)
    {
        using (var idle = AtHomeOf(level)) Assert.Equal(EAppState.defeat, Play(idle, withBot: false));
        using var played = AtHomeOf(level);
        Assert.Equal(EAppState.victory, Play(played, withBot: true));
    }
}
