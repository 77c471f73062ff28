/*
 * Checks how UIManager creates, shows, hides and finds panels by name, what it returns and logs
 * when a panel cannot be had, and that a second GameManager gives way to the first. Each test
 * brings the game to home, where the login panel already exists.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class UIManagerTests
{
    private static UIManager Manager => UIManager.instance!;

    [Fact]
    public void A_panel_is_created_once_under_the_root_and_then_only_shown_and_hidden()
    {
        using var game = new GameTestEngine().UntilHome();
        Assert.True(Manager.OpenUI(GameConst.PLAYING));
        var panel = Manager.GetUIBase(GameConst.PLAYING)!;
        Assert.Same(Manager.Transform, panel.Transform.Parent);

        Manager.CloseUI(GameConst.PLAYING);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(Manager.OpenUI(GameConst.PLAYING));
        Assert.Same(panel, Manager.GetUIBase(GameConst.PLAYING));
        Assert.True(panel.GameObject.ActiveSelf);
        // Inactive objects are included, so a hidden duplicate would be counted as well.
        Assert.Single(EngineObject.FindObjectsOfType<PlayingUI>(includeInactive: true));
    }

    [Fact]
    public void Unknown_missing_and_destroyed_panels_are_reported()
    {
        using var game = new GameTestEngine().UntilHome();

        Assert.False(Manager.OpenUI("NoSuchPanel"));
        Assert.True(game.Logged(LogLevel.Error, "uibase为空NoSuchPanel"));

        // The defeat panel has not been opened in this run, so there is nothing to close; that
        // earns a warning, not an error.
        Manager.CloseUI(GameConst.DEFEAT);
        Assert.True(game.Logged(LogLevel.Warning, "ERR : 需要关闭的ui未找到" + GameConst.DEFEAT));

        // Destroyed without telling the manager. Opening it afterwards fails and does not build a
        // new panel.
        EngineObject.DestroyImmediate(Manager.GetUIBase(GameConst.LOGIN)!.GameObject);
        Assert.False(Manager.OpenUI(GameConst.LOGIN));
        Assert.True(game.Logged(LogLevel.Error, "uibase为空,不在字典中"));

        // Comes last, because without this configuration even a panel that normally opens is
        // refused.
        Manager.uiDeploy = null;
        Assert.False(Manager.OpenUI(GameConst.PLAYING));
        Assert.True(game.Logged(LogLevel.Error, "ui配置不存在"));
    }

    [Fact]
    public void A_second_instance_of_a_persistent_single_removes_its_own_object()
    {
        using var game = new GameTestEngine().UntilHome();
        var first = GameTestEngine.Manager;
        var extra = new GameObject("GameManager");
        extra.AddComponent<GameManager>();
        game.Step();

        // The whole extra object goes, not just its component.
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, GameManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<UIManager>());
    }
}
