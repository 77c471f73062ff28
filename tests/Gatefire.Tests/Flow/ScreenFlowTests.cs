/*
 * Plays the game's screens by tapping their buttons and checks the panels, application state,
 * scene and coins that follow. The usual path is UntilHome, a tap on Login.start to enter play, a
 * debug button to win or lose, then a button on the result panel that leads back to home in the
 * next level or the same one. The win and lose buttons are visible only in debug runs, so the
 * tests that tap them build their engine with debug set. Rewards depend on a drawn multiplier, so
 * expected amounts are worked out from the value the panel holds.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

/// <summary>The panels played through the pointer, as a player presses them.</summary>
public class ScreenFlowTests
{
    /// <summary>
    /// These four look their panel up at each access, so nothing found in one test's game is
    /// carried into the next.
    /// </summary>
    private static LoginUI Login => GameTestEngine.Panel<LoginUI>(GameConst.LOGIN);
    private static PlayingUI Playing => GameTestEngine.Panel<PlayingUI>(GameConst.PLAYING);
    private static VictoryUI Victory => GameTestEngine.Panel<VictoryUI>(GameConst.VICTORY);
    private static DefeatUI Defeat => GameTestEngine.Panel<DefeatUI>(GameConst.DEFEAT);

    /// <summary>
    /// Returns a game standing in the victory state of its first level with the panel open and
    /// nothing claimed yet. The caller owns the engine and has to dispose it.
    /// </summary>
    private static GameTestEngine WonFirstLevel()
    {
        var game = new GameTestEngine(debug: true).UntilHome();
        game.Tap(Login.start!);
        game.Tap(Playing.victoryBut!);
        return game;
    }

    [Fact]
    public void Start_then_debug_victory_then_video_credits_the_multiplied_reward_and_opens_the_next_level()
    {
        using var game = new GameTestEngine(debug: true).UntilHome();
        Assert.True(Login.GameObject.ActiveSelf);
        Assert.Equal("0", Login.coins.Value);

        game.Tap(Login.start!);
        Assert.Equal(EAppState.game, GameTestEngine.State);
        Assert.Equal(1, GameData.PlayGameNumber);
        Assert.False(Login.GameObject.ActiveSelf);

        game.Tap(Playing.victoryBut!);
        Assert.Equal(EAppState.victory, GameTestEngine.State);
        // Kept in a local because the panel is checked once more after the next level has opened.
        var victory = Victory;
        var multiplier = victory.Magnification;
        // Both bounds are included. The draw is not fixed here, so the texts are compared with
        // what it gives: a multiplier of 4 has to show 4 and 40.
        Assert.InRange(multiplier, 2, 10);
        Assert.Equal(multiplier.ToString(), victory.mag.Value);
        Assert.Equal((10 * multiplier).ToString(), victory.finalCoin.Value);
        Assert.Equal("Level 1", victory.level!.Value);

        game.Tap(victory.videoButton!);
        // The coins are credited by the tap itself, before the way back to home begins.
        Assert.Equal(10 * multiplier, GameData.Coins);
        game.UntilHome();
        Assert.Equal("Level2", SceneManager.ActiveSceneName);
        Assert.False(victory.GameObject.ActiveSelf);
        Assert.Equal((10 * multiplier).ToString(), Login.coins.Value);
    }

    [Fact]
    public void A_claimed_reward_is_saved_at_once_and_the_next_level_waits_until_the_coins_have_landed()
    {
        using var game = WonFirstLevel();
        var victory = Victory;
        var reward = 10 * victory.Magnification;
        game.Tap(victory.videoButton!);
        Assert.Equal(reward, GameData.Coins);
        // A second store opened on the same directory can only know what is already on disk, so
        // this shows the reward was saved while the game still runs and not at its end.
        Assert.Equal(reward, new PreferenceStore(game.DataDirectory, game.Engine.Log).GetInt("Coins", 0));

        // Half-way through the flight the counter is on its way up and the level has not changed yet.
        game.StepSeconds(0.5f);
        Assert.True(victory.coinFlight!.IsFlying);
        Assert.Equal(EAppState.victory, GameTestEngine.State);
        // The upper bound is one below the reward: with 40 coins the counter may show 0 to 39, but
        // not the final amount yet.
        Assert.InRange(int.Parse(victory.coins!.Value), 0, reward - 1);

        game.UntilHome();
        Assert.Equal("Level2", SceneManager.ActiveSceneName);
        Assert.Equal(reward.ToString(), Login.coins.Value);
    }

    [Fact]
    public void The_same_seed_draws_the_same_multiplier()
    {
        // Each call builds a whole game and disposes it on return, so the first is gone before the
        // second starts. Both are built with the same arguments, and only their draws are
        // compared.
        int Draw()
        {
            using var game = WonFirstLevel();
            return Victory.Magnification;
        }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void The_plain_reward_shows_after_two_seconds_and_credits_ten()
    {
        using var game = WonFirstLevel();
        var victory = Victory;
        Assert.False(victory.nextButton.GameObject.ActiveSelf);
        // The two waits stand on either side of the two seconds: hidden at 1.9, shown at 2.1.
        game.StepSeconds(1.9f);
        Assert.False(victory.nextButton.GameObject.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.True(victory.nextButton.GameObject.ActiveSelf);

        game.Tap(victory.nextButton);
        // The plain button pays the base of 10, the same amount the video button multiplies.
        Assert.Equal(10, GameData.Coins);
        game.UntilHome();
        Assert.Equal("Level2", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_second_press_while_the_next_level_loads_credits_nothing_and_loads_nothing()
    {
        using var game = WonFirstLevel();
        var video = Victory.videoButton!;
        var multiplier = Victory.Magnification;
        var pointer = new SimulatedPointer(game.Engine);
        // The position is taken once, before the first press, so the second press lands on the
        // same point whatever has become of the button.
        var at = video.GetComponent<RectTransform>()!.ScreenRect.Center;

        pointer.Tap(at);
        // Shows that the second press really falls into the wait before the level changes; without
        // this the test could pass by pressing too late.
        Assert.Equal(EAppState.victory, GameTestEngine.State);
        pointer.Tap(at);
        game.UntilHome();
        // Ten more frames give a second load, if one had been started, time to show in the scene
        // or the state.
        game.Step(10);

        // A reward credited twice would give 20 times the multiplier.
        Assert.Equal(10 * multiplier, GameData.Coins);
        Assert.Equal("Level2", SceneManager.ActiveSceneName);
        Assert.Equal(EAppState.home, GameTestEngine.State);
    }

    [Fact]
    public void Retry_after_a_defeat_replays_the_level_without_coins()
    {
        using var game = new GameTestEngine(debug: true).UntilHome();
        game.Tap(Login.start!);
        LoseAndWaitForThePanel(game);
        Assert.Equal(EAppState.defeat, GameTestEngine.State);

        var pointer = new SimulatedPointer(game.Engine);
        // Measured before the first tap for the same reason as on the victory panel: both taps
        // have to hit the same point.
        var at = Defeat.nextButton!.GetComponent<RectTransform>()!.ScreenRect.Center;
        pointer.Tap(at);
        pointer.Tap(at);
        game.UntilHome();
        game.Step(10);

        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        Assert.Equal(0, GameData.Coins);
        Assert.Equal(EAppState.home, GameTestEngine.State);
        // This is the line logged when defeat is asked to change to home and finds no such state.
        // Its absence shows that the double tap caused no such request.
        Assert.False(game.Logged(LogLevel.Error, "defeat\t 未找到需要切换的状态 : home"));
    }

    [Fact]
    public void A_defeat_slows_time_and_opens_its_panel_only_after_the_slow_moment()
    {
        using var game = new GameTestEngine(debug: true).UntilHome();
        game.Tap(Login.start!);
        game.Tap(Playing.defeatBut!);
        Assert.Equal(EAppState.defeat, GameTestEngine.State);
        Assert.Equal(DefeatSlowMotion.SlowScale, Time.TimeScale);
        // The panel may not exist yet or may exist and be inactive; the pattern accepts both and
        // fails only if it is already visible.
        Assert.False(UIManager.instance!.GetUIBase(GameConst.DEFEAT) is { } early && early.GameObject.ActiveInHierarchy);

        // A tenth of a second past the slow moment, after which the panel has to be open and time
        // has to run at full speed again.
        game.StepSeconds(DefeatSlowMotion.RealSeconds + 0.1f);
        Assert.True(Defeat.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_buttons_show_only_in_debug_runs(bool debug)
    {
        using var game = new GameTestEngine(debug: debug).UntilHome();
        game.Tap(Login.start!);
        // Compared with the parameter itself, so one body checks both that the buttons show in
        // debug runs and that they are hidden in the others.
        Assert.Equal(debug, Playing.victoryBut!.GameObject.ActiveSelf);
        Assert.Equal(debug, Playing.defeatBut!.GameObject.ActiveSelf);
        Assert.Equal(debug, UIManager.instance!.testBut!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hand_hint_shows_on_the_first_play_until_the_pointer_is_released()
    {
        using var game = new GameTestEngine().UntilHome();
        game.Tap(Login.start!);
        game.Step();
        var hand = Playing.hand.GameObject;
        Assert.True(hand.ActiveSelf);

        // A tap is a press and a release, and it goes to bare screen coordinates instead of a
        // button: the hint has to end by the release alone.
        new SimulatedPointer(game.Engine).Tap(new System.Numerics.Vector2(540f, 900f));
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void The_hand_hint_goes_once_a_gate_is_on_the_gun_even_when_it_outlived_its_play()
    {
        using var game = new GameTestEngine(debug: true).UntilHome();
        game.Tap(Login.start!);
        // The first play is lost with the hint unused, so it is still there when the retry starts,
        // although that is already the second play.
        LoseAndWaitForThePanel(game);
        game.Tap(Defeat.nextButton!);
        game.UntilHome();
        game.Tap(Login.start!);
        game.Step();
        var hand = Playing.hand.GameObject;
        Assert.True(hand.ActiveSelf);

        var gun = EngineObject.FindObjectOfType<Gatefire.Gameplay.Gun>()!;
        // The gate is put on the gun directly, with no drag and no frame stepped afterwards, so
        // the hint has to be hidden within AddMultiplier's own work and not by a release of the
        // pointer.
        gun.AddMultiplier(EngineObject.Instantiate(Resources.Load<Gatefire.Gameplay.Multiplier>(Gatefire.Content.GateKind.Add(1).Path)!));
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void The_hand_hint_stays_hidden_from_the_second_play_on()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        using (var first = new GameTestEngine(data).UntilHome())
        {
            // Stored by a game that is disposed before the next one opens the same directory. The
            // tap on start then raises the count from 1 to 2, and with that the hint no longer
            // appears.
            GameData.PlayGameNumber = 1;
        }
        using var game = new GameTestEngine(data).UntilHome();
        game.Tap(Login.start!);
        game.Step();
        Assert.Equal(2, GameData.PlayGameNumber);
        Assert.False(Playing.hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_debug_button_alternates_the_test_film()
    {
        using var game = new GameTestEngine(debug: true).UntilHome();
        var seen = new List<bool>();
        // Takes the callback over to collect the value each press sends; the first press has to
        // send true.
        Gatefire.Toolkit.TestMovie.OnTest = seen.Add;
        var test = UIManager.instance!.testBut!;
        game.Tap(test);
        game.Tap(test);
        game.Tap(test);
        Assert.Equal([true, false, true], seen);
    }

    [Fact]
    public void The_panels_name_the_level_by_its_place_in_the_sequence_whatever_the_count_of_plays()
    {
        using var game = new GameTestEngine(debug: true).UntilHome();
        Assert.Equal("LEVEL 1", Login.levelTitle!.Value);
        game.Tap(Login.start!);
        LoseAndWaitForThePanel(game);
        game.Tap(Defeat.nextButton!);
        game.UntilHome();

        game.Tap(Login.start!);
        Assert.Equal("WAVE 1/2", Playing.wave!.Value);
        // A full bar: no enemy has been defeated when the play begins.
        Assert.Equal(1f, Playing.enemiesLeft!.FillAmount);
        game.Tap(Playing.victoryBut!);
        // Two plays have been started but the level is still the first, so a title taken from the
        // count of plays would say 2 here.
        Assert.Equal(2, GameData.PlayGameNumber);
        Assert.Equal("Level 1", Victory.level!.Value);

        game.Tap(Victory.videoButton!);
        game.UntilHome();
        Assert.Equal("LEVEL 2", Login.levelTitle.Value);
        // The map: level 1 won, level 2 current and centred, the rest locked.
        var map = Login.map!;
        Assert.Equal(20, map.badges.Length);
        Assert.Equal([BadgeState.Won, BadgeState.Current, BadgeState.Locked], map.badges.Take(3).Select(b => b.State));
        // Badges are numbered from 1 while the array starts at 0, so indexes 0, 1 and 19 show 1, 2
        // and 20.
        Assert.Equal(["1", "2", "20"], new[] { 0, 1, 19 }.Select(i => map.badges[i].number.Value));
        // The current badge has index 1, so the map is moved back by one spacing to bring it to
        // the centre.
        Assert.Equal(-map.spacing, map.Offset);
    }

    // The defeat panel opens after the moment of slow motion.
    [Fact]
    public void The_hand_starts_only_from_a_waiting_gate_that_raises_the_rate_and_waits_unseen_for_one()
    {
        using var game = new GameTestEngine().UntilHome();
        game.Tap(Login.start!);
        game.Step(2);
        var hint = EngineObject.FindObjectOfType<DragHint>()!;
        // The hand is hidden through its alpha while its object stays active, so the hint can show
        // it again as soon as a suitable gate turns up.
        var fade = Playing.hand.GetComponent<CanvasGroup>()!;
        var gates = EngineObject.FindObjectsOfType<Generator>().Select(g => g.use!).ToList();
        Assert.Contains(hint.Source, gates);
        Assert.Equal(1f, fade.Alpha);

        // With every waiting gate set to subtract, none raises the rate, and the hint has to give
        // up its source instead of keeping the old one.
        foreach (var gate in gates) gate._arithmetic = Multiplier.arithmetic.subtract;
        game.Step();
        Assert.Null(hint.Source);
        Assert.Equal(0f, fade.Alpha);
        Assert.True(Playing.hand.GameObject.ActiveSelf);

        // Only the last gate is made useful again, so the source can be no other than this one.
        gates[^1]._arithmetic = Multiplier.arithmetic.multiply;
        game.Step();
        Assert.Same(gates[^1], hint.Source);
        Assert.Equal(1f, fade.Alpha);
    }

    [Fact]
    public void The_first_merge_level_shows_one_merge_until_the_player_has_made_it()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        // Five plays are stored and that game is closed at once, which puts the next one past the
        // first-play drag hint: the hand seen below belongs to the merge lesson.
        using (new GameTestEngine(data).UntilHome()) GameData.PlayGameNumber = 5;
        using var game = new GameTestEngine(data).UntilHome();
        GameTestEngine.Manager.levelManager!.OpenLevel("Level4", null);
        // Waits for both, since the state could already read home before Level4 is the active
        // scene.
        game.StepUntil(() => SceneManager.ActiveSceneName == "Level4" && GameTestEngine.State == EAppState.home);
        game.Tap(Login.start!);
        game.Step(2);
        var hint = EngineObject.FindObjectOfType<DragHint>()!;
        Assert.True(hint.mergeLesson);
        Assert.True(Playing.hand.GameObject.ActiveSelf);
        Assert.True(Playing.mergeCaption!.GameObject.ActiveSelf);
        Assert.False(Playing.dragCaption!.GameObject.ActiveSelf);
        // Nothing on the gun yet to merge with: the hand waits.
        Assert.Null(hint.Source);

        var gun = EngineObject.FindObjectOfType<Gun>()!;
        var first = EngineObject.FindObjectsOfType<Generator>()[0];
        var taken = first.use!;
        // The gate leaves its generator before it goes on the gun, so it is not held in both
        // places; the second gate below takes the same two steps.
        first.DeleteUse(taken);
        gun.AddMultiplier(taken);
        game.Step();
        Assert.True(Playing.hand.GameObject.ActiveSelf);
        var matching = Assert.IsType<Multiplier>(hint.Source);
        // The gate the hand points from has to be one that can merge with the gate just placed,
        // the last on the gun.
        Assert.Same(gun.synthesis[^1], gun.MergeTarget(matching));

        matching.generator!.DeleteUse(matching);
        gun.AddMultiplier(matching);
        game.StepSeconds(1f);
        Assert.False(Playing.hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void Winning_the_last_level_shows_the_ending_card_after_its_reward_and_its_button_starts_over()
    {
        using var game = new GameTestEngine(debug: true).UntilHome();
        // Two stars from another level, so the total on the ending card has to add stored stars to
        // those of this win: 3 earned now would read "5 / 60".
        LevelStars.Keep("Level3", 2);
        // Opens the last level directly, without playing the earlier ones.
        GameTestEngine.Manager.levelManager!.OpenLevel("Level20", null);
        game.StepUntil(() => SceneManager.ActiveSceneName == "Level20" && GameTestEngine.State == EAppState.home);
        game.Tap(Login.start!);
        game.Tap(Playing.victoryBut!);
        game.Tap(Victory.videoButton!);
        // The card may not exist until it is first shown, so the condition accepts null and keeps
        // stepping, up to 600 frames.
        game.StepUntil(() => UIManager.instance!.GetUIBase(GameConst.ENDING) is { } card && card.GameObject.ActiveInHierarchy, maxFrames: 600);
        var ending = GameTestEngine.Panel<EndingUI>(GameConst.ENDING);
        Assert.False(Victory.GameObject.ActiveSelf);
        Assert.Equal("All 20 levels cleared", ending.cleared!.Value);
        Assert.Equal(GameData.CoinsStr, ending.coins!.Value);
        Assert.Equal($"{2 + StarAward.Current.Earned} / 60", ending.stars!.Value);
        // The scene has not changed yet: starting over waits for the button on the card.
        Assert.Equal("Level20", SceneManager.ActiveSceneName);

        // Lets the card finish its drop, so the tap meets a button that has come to rest.
        game.StepSeconds(CardMotion.DropSeconds);
        game.Tap(ending.playAgain);
        game.UntilHome();
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        Assert.False(ending.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Needs a debug game in play, because it taps the debug button for a defeat. It returns with
    /// the defeat panel open, a tenth of a second after the slow moment has ended.
    /// </summary>
    private static void LoseAndWaitForThePanel(GameTestEngine game)
    {
        game.Tap(Playing.defeatBut!);
        game.StepSeconds(DefeatSlowMotion.RealSeconds + 0.1f);
    }
}
