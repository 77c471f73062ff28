/*
 * Checks that LevelHooks attaches its three callbacks to the static ActionTool delegates once and
 * detaches them completely, even when Subscribe and Unsubscribe are repeated.
 */
using Gatefire.AppCore;
using Gatefire.Content;

namespace Gatefire.Tests.Core;

public class LevelHooksTests
{
    /// <summary>
    /// The delegates are static, so handlers left by another test would otherwise still be
    /// attached.
    /// </summary>
    public LevelHooksTests() => GameStatics.ResetAll();

    [Fact]
    public void Handlers_run_once_however_often_they_were_subscribed_and_none_is_left_after_unsubscribing()
    {
        var calls = new List<string>();
        var hooks = new LevelHooks(onLevelStart: () => calls.Add("start"), onGameEnd: () => calls.Add("end"), onLevelDefeat: () => calls.Add("defeat"));

        hooks.Subscribe();
        hooks.Subscribe();
        ActionTool.LevelAction.Level_Start!();
        ActionTool.GameAction.Game_End!();
        ActionTool.LevelAction.Level_Defeat!();
        hooks.Unsubscribe();
        hooks.Unsubscribe();

        Assert.Equal(["start", "end", "defeat"], calls);
        // A delegate field becomes null only when its last handler is removed, so this rules out
        // any leftover.
        Assert.Null(ActionTool.LevelAction.Level_Start);
        Assert.Null(ActionTool.GameAction.Game_End);
        Assert.Null(ActionTool.LevelAction.Level_Defeat);
    }
}
