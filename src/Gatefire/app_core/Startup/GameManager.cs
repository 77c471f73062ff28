using Gatefire.Platform;
using OrbelGameFramework;

namespace Gatefire.AppCore;

/// <summary>
/// The persistent game manager: it creates the UI root, owns the application state machine and is the
/// one entry through which any part of the game asks for a change of state.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    public enum Analystic_Key
    {
        LevelStart = 0,
        LevelComplete = 1,
        LevelFail = 2,
    }

    /// <summary>The current application state; set and cleared by the states themselves.</summary>
    public APPState? GetAPPState { get; set; }

    public LevelManager levelManager = null!;

    public override void OnAwake()
    {
        var uiRoot = Resources.Load<GameObject>(GameConst.PATH_UIMANAGER);
        if (uiRoot is null) Log.Error("UI root template is missing: " + GameConst.PATH_UIMANAGER);
        else Instantiate(uiRoot);

        var machine = new APPStateMachine();
        OnStartStateMachineManager(machine);
        OnLevelManager();
        if (GetComponent<SceneMar>() is null) GameObject.AddComponent<SceneMar>();
    }

    private void OnStartStateMachineManager(AStateMachine machine)
    {
        var driver = GetComponent<AStateMachineManager>() ?? GameObject.AddComponent<AStateMachineManager>();
        driver.OnStart(machine);
    }

    private void OnLevelManager()
    {
        levelManager = GetComponent<LevelManager>() ?? GameObject.AddComponent<LevelManager>();
    }

    /// <summary>Asks the current state to move on to <paramref name="next"/> if it allows that.</summary>
    public void GameChangeState(EAppState next)
    {
        var current = GetAPPState;
        if (current is null)
        {
            Log.Error("GetAPPState == null !!! ");
            return;
        }
        var allowed = current.nextStates;
        if (allowed.Contains(next))
        {
            current.targetState = next;
            EventCenter.Broadcast(current.thisState);
            return;
        }
        // English: "no state may follow: <state>" / "<state>: the state asked for may not follow it: <next>"
        if (allowed.Count == 0) Log.Error("没有可用于切换的状态 : " + current.thisState);
        else Log.Error(current.thisState + "\t 未找到需要切换的状态 : " + next);
    }

    /// <summary>Analytics hook of the level flow; nothing is reported on the desktop.</summary>
    public void Analystic(Analystic_Key key) { }
}
