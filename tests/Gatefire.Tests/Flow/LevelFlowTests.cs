/*
 * Drives the app's states by direct requests and checks what each change brings with it: the play
 * count, the saved progress, the hooks and the next level. A round goes from home to game, on to
 * victory or defeat, and through OpenLevel back to home. Results are read from the progress file
 * and not from memory, so they count only once written. Requests that do not fit the current state
 * must leave an error in the log and nothing else.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class LevelFlowTests
{
    private static void Request(EAppState next) => GameTestEngine.Manager.GameChangeState(next);

    /// <summary>
    /// The serializer passes over public fields by default, hence IncludeFields. The file has to
    /// exist already, or the read throws.
    /// </summary>
    private static ScriptableData ReadProgress(GameTestEngine game) =>
        System.Text.Json.JsonSerializer.Deserialize<ScriptableData>(
            File.ReadAllText(Path.Combine(game.DataDirectory, "Desktop_1.0.1.json")),
            new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;

    /// <summary>
    /// Single throws when the id is missing or listed twice, so a lost level cannot pass for an
    /// unfinished one.
    /// </summary>
    private static bool Finished(GameTestEngine game, string id) =>
        ReadProgress(game).levelJsonData.levelInfos.Single(i => i.level_id == id).level_finish;

    [Fact]
    public void Playing_counts_the_play_and_a_victory_is_saved_at_once()
    {
        using var game = new GameTestEngine().UntilHome();
        Assert.Equal(0, GameData.PlayGameNumber);

        // No frame is stepped between the request and the checks: the state and the count change
        // within the call itself.
        Request(EAppState.game);
        Assert.Equal(EAppState.game, GameTestEngine.State);
        Assert.Equal(1, GameData.PlayGameNumber);

        Request(EAppState.victory);
        Assert.Equal(EAppState.victory, GameTestEngine.State);
        // Still within the same frame, so the victory must have been written during the request
        // and not at some later save.
        Assert.True(Finished(game, "Level1"));
        Assert.False(Finished(game, "Level2"));
    }

    [Fact]
    public void After_a_victory_the_next_level_opens_and_ends_in_home()
    {
        using var game = new GameTestEngine().UntilHome();
        Request(EAppState.game);
        Request(EAppState.victory);
        var levels = GameTestEngine.Manager.levelManager;

        levels.OpenLevel(levels.GetNextSceneID(), null);
        // The level's data changes with the call, while the active scene is checked only after
        // home has been reached again.
        Assert.Equal("Level2", levels.level_info?.levelID);
        game.UntilHome();
        Assert.Equal("Level2", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_defeat_reopens_the_same_level_and_leaves_it_unfinished()
    {
        using var game = new GameTestEngine().UntilHome();
        Request(EAppState.game);
        Request(EAppState.defeat);
        Assert.Equal(EAppState.defeat, GameTestEngine.State);
        Assert.False(Finished(game, "Level1"));

        var levels = GameTestEngine.Manager.levelManager;
        // A retry is an ordinary opening with the current id, where a victory would pass
        // GetNextSceneID.
        levels.OpenLevel(levels.level_info!.levelID, null);
        game.UntilHome();
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        Assert.False(Finished(game, "Level1"));
    }

    [Fact]
    public void Play_ends_before_the_result_and_the_result_ends_before_the_next_start_panel()
    {
        using var game = new GameTestEngine().UntilHome();
        var heard = new List<string>();
        // Subscribed only after the first arrival at home, so the Game_Awake heard at the end
        // belongs to the next level.
        ActionTool.LevelAction.Level_Start += () => heard.Add("Level_Start");
        ActionTool.LevelAction.Level_Victory += () => heard.Add("Level_Victory");
        ActionTool.GameAction.Game_End += () => heard.Add("Game_End");
        ActionTool.GameAction.Game_Over += () => heard.Add("Game_Over");
        ActionTool.GameAction.Game_Awake += () => heard.Add("Game_Awake");

        Request(EAppState.game);
        Request(EAppState.victory);
        var levels = GameTestEngine.Manager.levelManager;
        levels.OpenLevel(levels.GetNextSceneID(), null);
        game.UntilHome();

        Assert.Equal(["Level_Start", "Game_End", "Level_Victory", "Game_Over", "Game_Awake"], heard);
    }

    /// <summary>
    /// Each row holds the requests that lead from home to the starting state, the request to refuse
    /// and the expected log text. The text names the current state first and the refused one last;
    /// an empty path asks at home.
    /// </summary>
    public static TheoryData<EAppState[], EAppState, string> RefusedRequests => new()
    {
        { [], EAppState.victory, "home\t 未找到需要切换的状态 : victory" },
        // Play may be given up (home, the pause card's restart) but never goes back to the start-up.
        { [EAppState.game], EAppState.login, "game\t 未找到需要切换的状态 : login" },
        { [EAppState.game, EAppState.victory], EAppState.defeat, "victory\t 未找到需要切换的状态 : defeat" },
        { [EAppState.game, EAppState.defeat], EAppState.victory, "defeat\t 未找到需要切换的状态 : victory" },
    };

    [Theory]
    [MemberData(nameof(RefusedRequests))]
    public void A_refused_request_logs_the_error_and_changes_nothing(EAppState[] path, EAppState request, string error)
    {
        using var game = new GameTestEngine().UntilHome();
        foreach (var step in path) Request(step);
        // The state object itself is kept, so the check below notices even a replacement by an
        // equal state. Its target is compared too, since a refused request must not stay pending.
        var before = GameTestEngine.Manager.GetAPPState!;
        var target = before.targetState;

        Request(request);

        Assert.True(game.Logged(LogLevel.Error, error));
        Assert.Same(before, GameTestEngine.Manager.GetAPPState);
        Assert.Equal(target, before.targetState);
    }

    [Fact]
    public void A_request_without_a_current_state_is_refused()
    {
        using var game = new GameTestEngine().UntilHome();
        // With the current state taken away there is nothing to judge the request by; it has to
        // end in a log entry, and the play count stays at 0.
        GameTestEngine.Manager.GetAPPState = null;
        Request(EAppState.game);
        Assert.True(game.Logged(LogLevel.Error, "GetAPPState == null !!! "));
        Assert.Equal(0, GameData.PlayGameNumber);
    }
}
