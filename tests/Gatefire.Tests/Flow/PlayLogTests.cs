/*
 * Checks what PlayLog hands to its Reporter when a play ends by victory, defeat, restart or the
 * closing of the game. Each test puts a list in the Reporter's place once home is reached, then
 * lets a bot or direct requests end the play. One play must give exactly one record, and its
 * seconds count play only.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class PlayLogTests
{
    /// <summary>
    /// At 60 frames a second this is 10800 frames, or three minutes.
    /// </summary>
    private const int FewMinutes = 60 * 60 * 3;

    [Fact]
    public void A_won_play_is_reported_once_with_what_it_ended_with_and_a_replay_given_up_at_the_close_as_a_quit()
    {
        var records = new List<PlayRecord>();
        // Disposed by hand and not by a using declaration, because closing the game is what
        // reports the second play, and the records are checked after that.
        var game = new GameTestEngine().UntilHome();
        try
        {
            PlayLog.Current.Reporter = records.Add;
            GateBot.Attach();
            game.StepUntil(() => GameTestEngine.State == EAppState.victory, maxFrames: FewMinutes);
            var gun = EngineObject.FindObjectOfType<Gun>()!;

            // Compared while the game is still on the victory state, so the gun and the star award
            // hold the values the play ended with.
            var won = Assert.Single(records);
            Assert.Equal(("Level1", PlayRecord.Victory, false), (won.Level, won.Result, won.Replay));
            Assert.Equal((StarAward.Current.Seconds, StarAward.Current.Earned), (won.Seconds, won.Stars));
            Assert.True(won.Stars > 0 && won.Chain > 0);
            Assert.Equal((gun.multipliers.Count, gun.HP), (won.Chain, won.Hearts));
            Assert.Equal((GameVersion.Full, LevelData.Current.VersionOf("Level1")), (won.Build, won.LevelVersion));

            LevelReplay.Current.Start("Level1");
            game.StepUntil(() => GameTestEngine.State == EAppState.game);
            game.StepSeconds(2f);
        }
        finally
        {
            game.Dispose();
        }

        // The replay was still running at the close, so it is reported as a quit, with the two
        // seconds stepped above as its length.
        Assert.Equal([(PlayRecord.Victory, false), (PlayRecord.Quit, true)], records.Select(r => (r.Result, r.Replay)));
        Assert.InRange(records[1].Seconds, 1.9f, 2.2f);
    }

    [Fact]
    public void A_lost_play_is_reported_as_a_defeat_with_no_heart_left()
    {
        var records = new List<PlayRecord>();
        using var game = new GameTestEngine().UntilHome();
        PlayLog.Current.Reporter = records.Add;
        FlowAutoPlayer.Attach();

        game.StepUntil(() => GameTestEngine.State == EAppState.defeat, maxFrames: FewMinutes);

        // The pattern only gives the single record a name inside the expression. It matches
        // whatever it is given, so the default is not reached.
        Assert.Equal(("Level1", PlayRecord.Defeat, 0, 0, 0), Assert.Single(records) is var lost ? (lost.Level, lost.Result, lost.Hearts, lost.Stars, lost.Chain) : default);
    }

    [Fact]
    public void A_play_restarted_from_the_pause_card_is_given_up_and_its_length_leaves_the_pause_out()
    {
        var records = new List<PlayRecord>();
        using var game = new GameTestEngine().UntilHome();
        PlayLog.Current.Reporter = records.Add;
        GameTestEngine.Manager.GameChangeState(EAppState.game);
        game.StepSeconds(2f);
        var pause = GameTestEngine.Panel<PlayingUI>(GameConst.PLAYING).GetComponent<GamePause>()!;

        pause.Pause();
        // Two seconds of play and three of pause: the record has to say about 2, not 5.
        game.StepSeconds(3f);
        game.Tap(GameTestEngine.Panel<PauseUI>(GameConst.PAUSE).restart);
        game.StepUntil(() => GameTestEngine.State == EAppState.game);

        var quit = Assert.Single(records);
        Assert.Equal(("Level1", PlayRecord.Quit), (quit.Level, quit.Result));
        Assert.InRange(quit.Seconds, 1.9f, 2.2f);
        // The restarted play is already being logged, yet it adds no record until it ends.
        Assert.True(PlayLog.Current.Playing);
    }
}
