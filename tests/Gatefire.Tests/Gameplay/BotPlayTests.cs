using Gatefire.AppCore;
using Gatefire.GameFlow;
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

    // The flow bot presses start on the start panel; with a gate bot (attached with it) it hands over the pointer during play.
    private static EAppState Play(GameTestEngine game, GateBot? bot)
    {
        if (bot is null) FlowAutoPlayer.Attach();
        game.StepUntil(() => GameTestEngine.State is EAppState.victory or EAppState.defeat, maxFrames: FewMinutes);
        return GameTestEngine.State;
    }

    [Fact]
    public void The_bot_wins_level_one_and_the_progress_file_marks_it_finished()
    {
        using var game = AtHomeOf("Level1");
        var bot = GateBot.Attach();
        Assert.Equal(EAppState.victory, Play(game, bot));
        Assert.True(bot.drops >= 2);
        var progress = File.ReadAllText(Path.Combine(game.DataDirectory, "Desktop_1.0.1.json"));
        Assert.Matches("\"level_id\": \"Level1\",\\s*\"level_finish\": true", progress);
    }

    [Fact]
    public void The_casual_player_wins_level_one_through_the_pointer()
    {
        using var game = AtHomeOf("Level1");
        var bot = GateBot.AttachCasual(seed: 3);
        Assert.Equal(EAppState.victory, Play(game, bot));
        Assert.True(bot.drops >= 2);
    }

    [Fact]
    public void The_bot_lets_go_as_soon_as_the_gate_is_over_the_drop_pad_that_stands_for_the_gun()
    {
        // The pad's top is level with the gun body's, so a ray down from a carried gate may meet either first;
        // with the body out of the way it always meets the pad, and the game takes that drop for the gun.
        using var game = AtHomeOf("Level1");
        var bot = GateBot.Attach();
        game.StepUntil(() => GameTestEngine.State == EAppState.game);
        var gun = EngineObject.FindObjectOfType<Gun>()!;
        gun.GetComponent<BoxCollider>()!.Enabled = false;

        // A gate carried to the pad and never let go would be dropped only when the drag gives up, after four seconds.
        game.StepUntil(() => bot.drops > 0, maxFrames: 120);
        Assert.Single(gun.multipliers);
    }

    [Fact]
    public void An_untouched_gun_loses_level_one()
    {
        using var game = AtHomeOf("Level1");
        Assert.Equal(EAppState.defeat, Play(game, bot: null));
    }

    public static TheoryData<string> LaterLevels => new(Enumerable.Range(2, 19).Select(i => "Level" + i));

    // Every board must be fair: lost when nothing is done, won by a player who takes good gates as they come,
    // if need be at the retry (the flow bot presses it), as a player would.
    [Theory]
    [MemberData(nameof(LaterLevels))]
    public void Every_later_level_is_lost_untouched_and_won_by_the_bot_within_two_tries(string level)
    {
        using (var idle = AtHomeOf(level)) Assert.Equal(EAppState.defeat, Play(idle, bot: null));

        using var played = AtHomeOf(level);
        GateBot.Attach();
        var defeats = 0;
        var last = EAppState.home;
        played.StepUntil(() =>
        {
            var state = GameTestEngine.State;
            if (state == EAppState.defeat && last != EAppState.defeat) defeats++;
            last = state;
            return state == EAppState.victory || defeats == 2;
        }, maxFrames: 2 * FewMinutes);
        Assert.Equal(EAppState.victory, GameTestEngine.State);
        Assert.Equal(level, SceneManager.ActiveSceneName);
    }
}
