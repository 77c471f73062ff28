using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;
using OrbelGameFramework;

namespace Gatefire.GameFlow;

/// <summary>
/// The level was lost: it is saved as not finished (a replay changes no flag) and, after a moment of slow motion,
/// the retry panel opens.
/// </summary>
public class DefeatState : APPState
{
    public override EAppState thisState => EAppState.defeat;

    public override List<EAppState> nextStates => [EAppState.home];

    public override void StartState(AStateMachine machine)
    {
        base.StartState(machine);
        ActionTool.LevelAction.Level_Defeat?.Invoke();
        PlayLog.Current.Ended(PlayRecord.Defeat, EngineObject.FindObjectOfType<Gun>());
        DefeatSlowMotion.Play();
        GameManager.instance?.Analystic(GameManager.Analystic_Key.LevelFail);
        if (!LevelReplay.Current.Active) GameManager.instance?.levelManager.OnSaveData(false);
    }

    public override void EndState()
    {
        base.EndState();
        ActionTool.GameAction.Game_Over?.Invoke();
        UIManager.instance?.CloseUI(GameConst.DEFEAT);
    }
}
