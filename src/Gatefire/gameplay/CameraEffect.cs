/*
 * Listens for the level's victory, defeat and game-over actions from Awake until OnDestroy, and
 * answers them by switching on one of two effect objects or switching both off. An effect that is
 * unset or no longer alive is skipped.
 */
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Shows the victory or the defeat effect when a level ends, and hides both when the result screen closes.</summary>
public class CameraEffect : Behaviour
{
    public EffectMar? victoryEff;
    public EffectMar? defeatEff;

    /// <summary>
    /// Awake fills these and OnDestroy removes the same three delegates, so the subscriptions end
    /// with the component.
    /// </summary>
    [NotCloned] private Action? _openVic;
    [NotCloned] private Action? _openDef;
    [NotCloned] private Action? _close;

    public override void Awake()
    {
        _openVic = OpenVic;
        _openDef = OpenDef;
        _close = Close;
        ActionTool.LevelAction.Level_Victory += _openVic;
        ActionTool.LevelAction.Level_Defeat += _openDef;
        ActionTool.GameAction.Game_Over += _close;
    }

    public override void OnDestroy()
    {
        ActionTool.LevelAction.Level_Victory -= _openVic;
        ActionTool.LevelAction.Level_Defeat -= _openDef;
        ActionTool.GameAction.Game_Over -= _close;
    }

    public void OpenVic()
    {
        if (victoryEff.IsAlive()) victoryEff.GameObject.SetActive(true);
    }

    public void OpenDef()
    {
        if (defeatEff.IsAlive()) defeatEff.GameObject.SetActive(true);
    }

    public void Close()
    {
        // Both are hidden without tracking which one was shown.
        if (victoryEff.IsAlive()) victoryEff.GameObject.SetActive(false);
        if (defeatEff.IsAlive()) defeatEff.GameObject.SetActive(false);
    }
}
