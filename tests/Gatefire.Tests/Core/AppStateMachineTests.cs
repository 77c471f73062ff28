/*
 * Drives the game's state machine through GameTestEngine and checks the state objects, their event
 * listeners and the history. Requests go through the static Manager, while Driver gives access to
 * the machine behind it. Listener and key counts in EventCenter show whether a state that ended
 * cleaned up after itself.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Core;

public class AppStateMachineTests
{
    private static AStateMachineManager Driver => GameTestEngine.Manager.GetComponent<AStateMachineManager>()!;

    [Fact]
    public void Only_the_current_state_listens_and_every_visit_gets_a_fresh_state()
    {
        using var game = new GameTestEngine();
        game.Step();
        var login = GameTestEngine.Manager.GetAPPState;
        Assert.IsType<LoginState>(login);
        Assert.Equal(1, EventCenter.ListenerCount(EAppState.login));

        game.UntilHome();
        Assert.Equal(0, EventCenter.ListenerCount(EAppState.login));
        Assert.Equal(1, EventCenter.ListenerCount(EAppState.home));
        // Home's key is the only one left, so login removed its key entirely and not just its
        // handler.
        Assert.Equal(1, EventCenter.KeyCount);
        var home = GameTestEngine.Manager.GetAPPState!;
        Assert.Equal(EAppState.none, home.targetState);

        var levels = GameTestEngine.Manager.levelManager;
        // Home leads back to itself only through play, a result and a reopened level, so this
        // walks the whole loop to get a second visit.
        GameTestEngine.Manager.GameChangeState(EAppState.game);
        GameTestEngine.Manager.GameChangeState(EAppState.defeat);
        levels.OpenLevel(levels.level_info!.levelID, null);
        game.UntilHome();
        Assert.NotSame(home, GameTestEngine.Manager.GetAPPState);
        // The first home was left by a request for game; a reused object could still carry that
        // target.
        Assert.Equal(EAppState.none, GameTestEngine.Manager.GetAPPState!.targetState);
    }

    [Fact]
    public void Losing_focus_pauses_the_machine_but_changes_still_complete()
    {
        using var game = new GameTestEngine().UntilHome();
        var machine = Driver.machine!;

        game.Engine.SetFocus(false);
        Assert.True(machine.IsPaused);
        GameTestEngine.Manager.GameChangeState(EAppState.game);
        // No frame is stepped after the request, so the change has to complete inside the call
        // even while the machine is paused.
        Assert.Equal(EAppState.game, GameTestEngine.State);

        game.Engine.SetFocus(true);
        Assert.False(machine.IsPaused);
    }

    [Fact]
    public void Destroying_the_driver_ends_the_current_state_once_into_the_history()
    {
        using var game = new GameTestEngine().UntilHome();
        // The machine is fetched before its driver is destroyed, so its history can still be read
        // afterwards.
        var machine = Driver.machine!;
        var home = machine.CurrentState;

        EngineObject.DestroyImmediate(Driver);

        Assert.Same(home, Assert.Single(machine.History));
        Assert.Null(GameTestEngine.Manager.GetAPPState);
        Assert.Equal(0, EventCenter.KeyCount);
    }

    [Fact]
    public void A_failed_change_without_history_ends_the_state_and_logs_both_errors()
    {
        using var game = new GameTestEngine().UntilHome();
        var home = GameTestEngine.Manager.GetAPPState!;

        home.ChangeState(); // no target requested: there is no successor to make

        // The first error reports the failed change. The machine then looks for a previous state,
        // finds none because home is the first entry's only candidate, and logs the second error.
        Assert.True(game.Logged(LogLevel.Error, "HomeState状态切换失败"));
        Assert.True(game.Logged(LogLevel.Error, "未找到上一个状态切换"));
        Assert.Null(GameTestEngine.Manager.GetAPPState);
        Assert.Equal(0, EventCenter.KeyCount);
        // With no current state, a later request must log an error instead of throwing.
        GameTestEngine.Manager.GameChangeState(EAppState.game);
        Assert.True(game.Logged(LogLevel.Error, "GetAPPState == null !!! "));
    }
}
