/*
 * Checks how many stars a win earns, that a level keeps its best result, and that stars outlast
 * the reset of the level sequence. The rule is first tested as a pure calculation, then through a
 * played level, where the victory state change makes the award from the hearts lost and the time
 * taken. Stars live in the preferences, apart from the finish flags in the level data, which is
 * why clearing the flags leaves them in place.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Progression;

public class StarTests
{
    /// <summary>
    /// A win gives one star and full hearts a second. The third needs full hearts as well as the
    /// time: 10 seconds against 60 still earns 1 star with a heart lost. Exactly 60 seconds meets a
    /// target of 60, 60.1 does not, and a target of 0 gives no time star.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 10f, 60f, 1)]
    [InlineData(1, 2, 10f, 0f, 1)]
    [InlineData(2, 2, 10f, 60f, 3)]
    [InlineData(2, 2, 60f, 60f, 3)]
    [InlineData(2, 2, 60.1f, 60f, 2)]
    [InlineData(2, 2, 1f, 0f, 2)]
    public void Stars_count_the_win_the_hearts_and_the_target_time(int heartsLeft, int hearts, float seconds, float target, int stars)
    {
        Assert.Equal(stars, StarRules.Earned(heartsLeft, hearts, seconds, target));
    }

    public static TheoryData<int[], int[]> Plays => new()
    {
        // Stars earned by successive wins of one level, and the best kept after each.
        { [2, 1, 3, 2], [2, 2, 3, 3] },
        { [1, 1, 2], [1, 1, 2] },
        { [3, 1], [3, 3] },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_level_keeps_its_best(int[] earned, int[] best)
    {
        using var game = new GameTestEngine();
        for (var i = 0; i < earned.Length; i++)
        {
            var before = LevelStars.Of("Level4");
            // Keep returns the best from before this win, not the new one. For wins of 2, 1, 3, 2
            // it returns 0, 2, 2, 3.
            Assert.Equal(before, LevelStars.Keep("Level4", earned[i]));
            Assert.Equal(best[i], LevelStars.Of("Level4"));
        }
        Assert.Equal(best[^1], Prefs.GetInt("Stars.Level4"));
    }

    [Theory]
    [InlineData(0, 30f, 3)]
    [InlineData(0, 0f, 2)]
    [InlineData(1, 30f, 1)]
    public void A_victory_awards_its_stars_from_the_play(int hits, float targetTime, int stars)
    {
        using var game = new GameTestEngine().UntilHome();
        var manager = GameTestEngine.Manager;
        manager.levelManager.level_info!.target_time = targetTime;
        manager.GameChangeState(EAppState.game);
        game.StepSeconds(2f);
        var gun = EngineObject.FindObjectOfType<Gun>()!;
        // Hits must land while the level is being played, before the victory below settles the
        // award.
        for (var i = 0; i < hits; i++) gun.OnAttacked();

        manager.GameChangeState(EAppState.victory);

        Assert.Equal(stars, StarAward.Current.Earned);
        Assert.Equal(0, StarAward.Current.BestBefore);
        Assert.Equal(stars, LevelStars.Of("Level1"));
    }

    [Fact]
    public void Stars_survive_the_start_over_after_the_last_level()
    {
        using var game = new GameTestEngine().UntilHome();
        var manager = GameTestEngine.Manager;
        var levels = manager.levelManager;
        levels.level_info!.target_time = 0f;
        manager.GameChangeState(EAppState.game);
        manager.GameChangeState(EAppState.victory);
        // Flags are set directly, without playing, so Level1 remains the only level with stars and
        // the total below is 2.
        foreach (var id in levels._levelSequence.levelid) levels._JSONData.Save(id, true);

        // Every level finished: the next one asked for starts the sequence over and clears the flags.
        Assert.Equal("Level1", levels.GetLevelID());

        Assert.All(levels._JSONData.data.levelJsonData.levelInfos, info => Assert.False(info.level_finish));
        Assert.Equal(2, LevelStars.Of("Level1"));
        Assert.Equal(2, LevelStars.Total(levels._levelSequence.levelid));
    }
}
