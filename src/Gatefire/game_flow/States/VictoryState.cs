using Gatefire.AppCore;
using OrbelGameFramework;

namespace Gatefire.GameFlow;

/// <summary>The level was won: it is saved as finished at once and the reward panel opens.</summary>
public class VictoryState : APPState
{
    public override EAppState thisState => EAppState.victory;

    public override List<EAppState> nextStates => [EAppState.home, EAppState.game];

    public override void StartState(AStateMachine machine)
    {
        base.StartState(machine);
        ActionTool.LevelAction.Level_Victory?.Invoke();
        UIManager.instance?.OpenUI(GameConst.VICTORY);
        GameManager.instance?.levelManager.OnSaveData(true);
    }

    public override void EndState()
    {
        base.EndState();
        ActionTool.GameAction.Game_Over?.Invoke();
        UIManager.instance?.CloseUI(GameConst.VICTORY);
        // The ending card exists only once the last level has been won.
        UIManager.instance?.GetUIBase(GameConst.ENDING)?.Close();
    }
}
