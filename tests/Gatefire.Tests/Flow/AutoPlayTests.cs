/*
 * Lets the game run without a person and checks how far it gets. FlowAutoPlayer presses on through
 * the panels, ending plays by the debug victory in the first test and handing play to a callback
 * in the second. The last test turns to RunProgress, which is sampled after each frame and has to
 * tell a run left on a panel from a play that is still moving.
 */
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class AutoPlayTests
{
    [Fact]
    public void The_bot_plays_through_levels_with_the_debug_victory_and_coins_rise()
    {
        // A player with stars on levels ahead and a look in use: the map and the shop must not stand in the bot's way.
        var data = GameTestEngine.NewTemporaryDirectory();
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName),
            """{ "Stars.Level2": {"int": 3}, "Stars.Level5": {"int": 1}, "Looks.Owned.neon": {"int": 1}, "Looks.Selected": {"string": "neon"} }""");
        using var game = new GameTestEngine(data, debug: true);
        FlowAutoPlayer.Attach();
        var coins = new List<int>();
        var levels = new List<string>();
        var last = EAppState.none;
        // The condition doubles as a recorder. It notes coins and level only on the frame where
        // the state turns to home, so a long stay there adds one entry. The fourth entry ends the
        // run with three plays behind it, which is the play count checked below.
        game.StepUntil(() =>
        {
            var state = GameTestEngine.State;
            if (state != last && state == EAppState.home)
            {
                coins.Add(GameData.Coins);
                levels.Add(SceneManager.ActiveSceneName);
            }
            last = state;
            return levels.Count == 4;
        }, maxFrames: 60 * 60);

        Assert.Equal(["Level1", "Level2", "Level3", "Level4"], levels);
        Assert.False(LevelReplay.Current.Active);
        Assert.Null(UIManager.instance!.GetUIBase(GameConst.SHOP));
        // Neighbours are paired, so 0, 20, 45 gives (0, 20) and (20, 45); each play has to bring
        // at least 20 coins.
        Assert.True(coins.Zip(coins.Skip(1)).All(p => p.Second >= p.First + 20), string.Join(",", coins));
        Assert.Equal(3, GameData.PlayGameNumber);
    }

    [Fact]
    public void The_bot_hands_play_to_the_gameplay_driver_and_retries_a_defeat()
    {
        using var game = new GameTestEngine();
        var flow = FlowAutoPlayer.Attach();
        var calls = 0;
        // The thirtieth call forces the defeat. The count is still 30 once home is back, which
        // shows that the driver is called only during play.
        flow.duringPlay = _ =>
        {
            if (++calls == 30) GameTestEngine.Manager.GameChangeState(EAppState.defeat);
        };
        game.StepUntil(() => GameTestEngine.State == EAppState.defeat, maxFrames: 600);
        game.StepUntil(() => GameTestEngine.State == EAppState.home, maxFrames: 600);
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        Assert.Equal(30, calls);
    }

    [Theory]
    [InlineData(EAppState.home)]
    [InlineData(EAppState.victory)]
    [InlineData(EAppState.defeat)]
    public void A_run_left_on_a_panel_stalls_while_a_play_with_enemies_walking_keeps_moving_on(EAppState panel)
    {
        using var game = new GameTestEngine().UntilHome();
        var manager = GameTestEngine.Manager;
        var watch = new RunProgress();
        var longestInPlay = 0f;
        void Run(float seconds)
        {
            // Counts 60 frames to the second, so 59 seconds are 3540 steps.
            for (var frame = 0; frame < seconds * 60f; frame++)
            {
                game.Step();
                watch.Sample();
                if (GameTestEngine.State == EAppState.game) longestInPlay = Math.Max(longestInPlay, watch.StalledFor);
            }
        }
        // Home is where the run already stands; the other panels are reached through 12 seconds of
        // real play, which also fills longestInPlay.
        if (panel != EAppState.home)
        {
            manager.GameChangeState(EAppState.game);
            Run(12f);
            manager.GameChangeState(panel);
        }

        // Nobody presses on the panel: nothing moves the run on from there.
        Run(59f);
        // Measured on both sides of the 60 second mark: at most 60 after 59 seconds on the panel,
        // at least 60 after 61.
        var before = watch.StalledFor;
        Run(2f);

        Assert.InRange(longestInPlay, 0f, 6f);
        Assert.InRange(before, 0f, 60f);
        Assert.Equal(panel, watch.State);
        Assert.True(watch.StalledFor >= 60f, $"{watch.State} for {watch.StalledFor} s");
    }
}
