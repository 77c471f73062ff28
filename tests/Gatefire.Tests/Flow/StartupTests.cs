/*
 * Follows the game from the Logo scene to the home state. One frame brings up a single GameManager
 * object with its companion components, the first level replaces the logo after a little over two
 * seconds, and the state then passes from login to home. A start inside a level and the fade of
 * the logo are covered too.
 */
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class StartupTests
{
    [Fact]
    public void Start_up_creates_one_game_manager_and_reaches_home_once_the_level_is_in()
    {
        using var game = new GameTestEngine();
        game.Step();

        var managers = EngineObject.FindObjectsOfType<GameManager>();
        Assert.Single(managers);
        var go = managers[0].GameObject;
        Assert.Equal("GameManager", go.Name);
        Assert.NotNull(go.GetComponent<LevelManager>());
        Assert.NotNull(go.GetComponent<AStateMachineManager>());
        Assert.NotNull(go.GetComponent<SceneMar>());
        Assert.Same(go.GetComponent<LevelManager>(), GameTestEngine.Manager.levelManager);
        Assert.NotNull(UIManager.instance);

        game.StepUntil(() => SceneManager.ActiveSceneName != "Logo");
        // The small tolerance absorbs the rounding of many added frame times.
        Assert.True(Time.Elapsed >= 2.1f - 1e-4f, $"level scene active after {Time.Elapsed} s");
        // Checked frame by frame, so a detour through any state but login fails where it happens.
        while (GameTestEngine.State != EAppState.home)
        {
            Assert.Equal(EAppState.login, GameTestEngine.State);
            game.Step();
        }
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        Assert.Equal("Level1", GameTestEngine.Manager.levelManager.level_info?.levelID);
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void A_run_started_inside_a_level_goes_back_through_start_up()
    {
        using var game = new GameTestEngine(startScene: "Level3");
        game.StepUntil(() => SceneManager.ActiveSceneName == "Logo", maxFrames: 10);
        game.UntilHome();
        // The fresh directory has no wins, so play begins at Level1 and not at the Level3 it was
        // started in.
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_logo_fade_starts_after_a_second_and_is_cut_off_when_the_level_takes_over()
    {
        using var game = new GameTestEngine();
        var logo = EngineObject.FindObjectOfType<LogoScenes>()!.logo!;
        game.StepSeconds(0.9f);
        Assert.Equal(1f, logo.Color.A);
        game.StepUntil(() => SceneManager.ActiveSceneName != "Logo");
        // An alpha of 1 would mean that the fade never began, 0 that it ran to its end.
        Assert.InRange(logo.Color.A, 0.05f, 0.95f);
    }
}
