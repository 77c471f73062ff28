/*
 * Shows the start panel for as long as the state lasts, opening it on entry and closing it on
 * exit, with game as the one listed successor.
 */
using Gatefire.AppCore;
using OrbelGameFramework;

namespace Gatefire.GameFlow;

/// <summary>A level is loaded and waits on the start panel.</summary>
public class HomeState : APPState
{
    public override EAppState thisState => EAppState.home;

    public override List<EAppState> nextStates => [EAppState.game];

    public override void StartState(AStateMachine machine)
    {
        base.StartState(machine);
        UIManager.instance?.OpenUI(GameConst.LOGIN);
        // Raised even without a UIManager; that case skips only the panel.
        ActionTool.GameAction.Game_Awake?.Invoke();
    }

    public override void EndState()
    {
        base.EndState();
        UIManager.instance?.CloseUI(GameConst.LOGIN);
    }
}
