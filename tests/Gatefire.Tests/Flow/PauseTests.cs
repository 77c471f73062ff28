/*
 * Covers pausing from each way in: keys, lost focus, the card's buttons and a recording. GamePause
 * sits on the playing panel and moves between Running, Paused and CountingDown, while the clock
 * and the effects channel stand still until the count is over. The tests start through Playing,
 * feed keys or taps, step the engine and then compare the phase with the clock. The last test
 * records a run with a pause and replays it from the same starting files, expecting the same end.
 */
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class PauseTests
{
    /// <summary>Stands for a window: a run with a backend is one a person can look away from.</summary>
    private sealed class Window : IEngineBackend
    {
        /// <summary>
        /// Samples nothing, so the input a test feeds is the only input there is.
        /// </summary>
        public void SampleInput(Engine engine) { }

        public void Render(Engine engine) => engine.RunImmediateGui();
    }

    /// <summary>
    /// Leaves the game one second into a play. The pause belongs to the playing panel of that play,
    /// so it has to be fetched again after a restart.
    /// </summary>
    private static GamePause Playing(GameTestEngine game)
    {
        game.UntilHome();
        GameTestEngine.Manager.GameChangeState(EAppState.game);
        game.StepSeconds(1f);
        return GameTestEngine.Panel<PlayingUI>(GameConst.PLAYING).GetComponent<GamePause>()!;
    }

    private static PauseUI Card => GameTestEngine.Panel<PauseUI>(GameConst.PAUSE);

    [Fact]
    public void Esc_freezes_play_and_the_effects_resume_counts_down_and_p_during_the_count_goes_back_to_the_card()
    {
        using var game = new GameTestEngine();
        var pause = Playing(game);
        // Waits for something that walks, as a frozen position proves nothing without it.
        game.StepUntil(() => EngineObject.FindObjectOfType<Enemy>() is not null);
        game.StepSeconds(0.5f);
        var enemy = EngineObject.FindObjectOfType<Enemy>()!;

        game.Engine.Input.FeedKeyDown(KeyCode.Escape);
        game.Step();
        Assert.Equal(PausePhase.Paused, pause.Phase);
        // Clock and position are taken together and compared exactly: even one frame of movement
        // during the three seconds would show.
        var frozen = (Time.Elapsed, enemy.Transform.Position);
        game.StepSeconds(3f);
        Assert.Equal(frozen, (Time.Elapsed, enemy.Transform.Position));
        Assert.True(Time.Paused && AudioMixer.IsPaused(AudioChannel.Effects));
        Assert.True(Card.card.ActiveSelf);

        game.Tap(Card.resume);
        Assert.Equal(PausePhase.CountingDown, pause.Phase);
        Assert.False(Card.card.ActiveSelf);
        Assert.Equal("3", Card.count.Value);
        // The count shows 2 after only 0.4 seconds, so its steps are shorter than a second.
        game.StepSeconds(0.4f);
        Assert.Equal("2", Card.count.Value);
        game.Engine.Input.FeedKeyDown(KeyCode.P);
        game.Step();
        Assert.Equal(PausePhase.Paused, pause.Phase);

        // The interrupted count is not carried on: a second resume is given the full countdown,
        // plus 0.05 seconds to get past its end.
        game.Tap(Card.resume);
        game.StepSeconds(GamePause.CountdownSeconds + 0.05f);
        Assert.Equal(PausePhase.Running, pause.Phase);
        Assert.False(Time.Paused || AudioMixer.IsPaused(AudioChannel.Effects));
        // Passes when the pause panel is gone and also when it is merely disabled; only an open
        // one is handed to the assertion.
        Assert.Null(UIManager.instance!.GetUIBase(GameConst.PAUSE) is { IsActiveAndEnabled: true } open ? open : null);
        game.Step();
        Assert.True(Time.Elapsed > frozen.Elapsed);
    }

    [Theory]
    [InlineData(true, null, true)]     // a person's window
    [InlineData(false, null, false)]   // no window: nobody looks away
    [InlineData(true, "default", false)] // a bot never looks away
    public void Losing_the_focus_pauses_only_a_person_s_window(bool window, string? autoplay, bool pauses)
    {
        using var game = new GameTestEngine();
        GameOptions.Current = new GameOptions { Autoplay = autoplay };
        if (window) game.Engine.Backend = new Window();
        var pause = Playing(game);

        game.Engine.SetFocus(false);
        game.Step();

        Assert.Equal(pauses ? PausePhase.Paused : PausePhase.Running, pause.Phase);
        Assert.Equal(pauses, Time.Paused);
        // Getting the focus back does not resume the play, so a pause stays until the player ends
        // it.
        game.Engine.SetFocus(true);
        game.Step();
        Assert.Equal(pauses, Time.Paused);
        game.Engine.Backend = null;
    }

    [Fact]
    public void Restart_gives_the_play_up_and_starts_the_level_afresh_and_the_end_of_play_lets_go_of_a_pause()
    {
        using var game = new GameTestEngine();
        var pause = Playing(game);
        // The state alone cannot tell the new play from the old one, as both are in game. The
        // count going up by one can.
        var plays = GameData.PlayGameNumber;
        pause.Pause();
        game.Tap(Card.restart);
        Assert.False(Time.Paused);
        game.StepUntil(() => GameTestEngine.State == EAppState.game && GameData.PlayGameNumber == plays + 1);
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        // Giving up must not save the level as finished. The search relies on the file being
        // written with a space after the colon.
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(game.DataDirectory, "Desktop_1.0.1.json")), "\"level_finish\": true");

        pause = GameTestEngine.Panel<PlayingUI>(GameConst.PLAYING).GetComponent<GamePause>()!;
        pause.Pause();
        // Defeat arrives while still paused, without a resume, so the end of play has to release
        // the clock and the effects by itself.
        GameTestEngine.Manager.GameChangeState(EAppState.defeat);
        Assert.False(Time.Paused);
        Assert.False(AudioMixer.IsPaused(AudioChannel.Effects));
    }

    [Fact]
    public void A_recorded_run_keeps_its_key_pauses_and_one_frame_clicks_and_its_replay_ends_the_same()
    {
        var recorded = GameTestEngine.NewTemporaryDirectory();
        var path = Path.Combine(recorded, "run.replay.json");
        using (var game = new GameTestEngine(recorded))
        {
            var files = new RecordedFiles(recorded, GameContent.ProgressChannel(game.ResourcesDirectory));
            // The files are read before the first frame, so the header holds the progress the run
            // started from and not what it later saved.
            var header = new RecordingHeader { Format = Recording.CurrentFormat, Seed = game.Engine.Options.Seed, Files = files.Read([]) };
            ReplaySession.Record(game.Engine, new ReplayRecorder(game.Engine, files, header, RecordingStream.Start(path, header), null), null);
            ReplaySession.Attach();
            game.UntilHome();
            // START by a click inside one frame: the recording keeps the press and release that the held state never shows.
            new SimulatedPointer(game.Engine).Click(GameTestEngine.Panel<LoginUI>(GameConst.LOGIN).start!.GetComponent<RectTransform>()!.ScreenRect.Center);
            Assert.Equal(EAppState.game, GameTestEngine.State);
            game.StepSeconds(4f);
            game.Engine.Input.FeedKeyDown(KeyCode.P);
            game.StepSeconds(1f);
            game.Tap(Card.resume);
            game.StepSeconds(3f);
            // Shut down explicitly so that the recording is complete before it is loaded below.
            game.Engine.Shutdown();
        }

        var recording = Recording.Load(path, "Desktop");
        // Only the P key appears as a pause request. The resume was a tap on the card, so it is
        // not in this list.
        Assert.Equal(PauseRequest.Toggle, Assert.Single(recording.Pauses).Request);
        var replayed = GameTestEngine.NewTemporaryDirectory();
        // The replay gets a fresh directory filled with the recorded starting files, so both runs
        // begin with the same progress.
        recording.WriteStartingFiles(replayed);
        using var replay = new GameTestEngine(replayed);
        ReplaySession.Replay(replay.Engine, recording);
        ReplaySession.Attach();
        // The replay's own keys count for nothing: only the recorded pause happens.
        replay.Engine.Input.FeedKeyDown(KeyCode.Escape);
        // The replay asks to quit by itself at its end; the match is read after the shutdown, and
        // the logged errors become the message if it failed.
        replay.StepUntil(() => replay.Engine.QuitRequested);
        replay.Engine.Shutdown();
        Assert.True(ReplaySession.ReplayMatched, string.Join("\n", replay.Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
    }
}
