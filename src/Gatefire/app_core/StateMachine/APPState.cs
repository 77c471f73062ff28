using Gatefire.GameFlow;
using OrbelGameFramework;

namespace Gatefire.AppCore;

/// <summary>
/// An application state. It listens for change requests under its own code while it is current, so only
/// the current state can be moved on, and only to one of its <see cref="nextStates"/>.
/// </summary>
public abstract class APPState : AState
{
    public EAppState targetState = EAppState.none;

    public abstract EAppState thisState { get; }

    /// <summary>The allowed successors; a new list on every read.</summary>
    public abstract List<EAppState> nextStates { get; }

    public override IState? NextState
    {
        get
        {
            if (!nextStates.Contains(targetState)) return null;
            return targetState switch
            {
                EAppState.login => new LoginState(),
                EAppState.home => new HomeState(),
                EAppState.game => new GameState(),
                EAppState.victory => new VictoryState(),
                EAppState.defeat => new DefeatState(),
                _ => null,
            };
        }
    }

    public override void StartState(AStateMachine machine)
    {
        base.StartState(machine);
        EventCenter.AddListener(thisState, ChangeState);
        SetManagerState(this);
    }

    public override void EndState()
    {
        base.EndState();
        EventCenter.RemoveListener(thisState, ChangeState);
        SetManagerState(null);
    }

    private static void SetManagerState(APPState? state)
    {
        var manager = GameManager.instance;
        if (manager is not null) manager.GetAPPState = state;
    }
}
