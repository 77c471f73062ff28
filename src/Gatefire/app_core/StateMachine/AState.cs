using Gatefire.Platform;

namespace OrbelGameFramework;

/// <summary>A state that does nothing by itself; derived states add their work and their successor.</summary>
public class AState : IState
{
    public AStateMachine? stateMachine;

    private readonly IState? _nextState = null;

    public virtual IState? NextState => _nextState;

    public virtual void StartState(AStateMachine machine) => stateMachine = machine;

    public virtual void EndState() { }

    public virtual void UpdateState() { }

    public virtual void ChangeState()
    {
        if (stateMachine is not null && stateMachine.ChangeState(this)) return;
        // English: <state>: the state change failed
        Log.Error(GetType().Name + "状态切换失败");
        stateMachine?.OnRollback();
    }
}
