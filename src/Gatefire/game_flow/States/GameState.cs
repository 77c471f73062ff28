using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;
using OrbelGameFramework;

namespace Gatefire.GameFlow;

/// <summary>A level is being played. Besides its end in a victory or a defeat, play can be given up from the pause card (home: the level restarts).</summary>
public class GameState : APPState
{
    public override EAppState thisState => EAppState.game;

    public override List<EAppState> nextStates => [EAppState.victory, EAppState.defeat, EAppState.home];

    public override void StartState(AStateMachine machine)
    {
        base.StartState(machine);
        ActionTool.LevelAction.Level_Start?.Invoke();
        StarAward.Current.Begin(EngineObject.FindObjectOfType<Gun>());
        PlayLog.Current.Began(GameManager.instance?.levelManager.level_info?.levelID, LevelReplay.Current.Active);
        UIManager.instance?.OpenUI(GameConst.PLAYING);
        GameData.PlayGameNumber += 1;
        GameManager.instance?.Analystic(GameManager.Analystic_Key.LevelStart);
    }

    public override void EndState()
    {
        // Leaving play for anything but its result gives the play up.
        if (targetState is not (EAppState.victory or EAppState.defeat)) PlayLog.Current.GiveUp();
        base.EndState();
        UIManager.instance?.CloseUI(GameConst.PLAYING);
        ActionTool.GameAction.Game_End?.Invoke();
    }
}
