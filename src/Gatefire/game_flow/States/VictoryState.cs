using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;
using OrbelGameFramework;

namespace Gatefire.GameFlow;

/// <summary>
/// The level was won: its stars are worked out, it is saved as finished at once (a replay changes no flag) and the
/// reward panel opens.
/// </summary>
public class VictoryState : APPState
{
    public override EAppState thisState => EAppState.victory;

    public override List<EAppState> nextStates => [EAppState.home, EAppState.game];

    public override void StartState(AStateMachine machine)
    {
        base.StartState(machine);
        ActionTool.LevelAction.Level_Victory?.Invoke();
        var levels = GameManager.instance?.levelManager;
        var gun = EngineObject.FindObjectOfType<Gun>();
        StarAward.Current.Award(levels?.level_info, gun);
        PlayLog.Current.Ended(PlayRecord.Victory, gun, StarAward.Current.Earned);
        UIManager.instance?.OpenUI(GameConst.VICTORY);
        if (!LevelReplay.Current.Active) levels?.OnSaveData(true);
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
