using Gatefire.Platform;

namespace OrbelGameFramework;

/// <summary>
/// Holds the current state and moves it on only when the current state itself asks; the history
/// receives a state only when the machine is ended.
/// </summary>
public class AStateMachine
{
    private IState? mState;
    private readonly List<IState> lastState;
    private bool pause;

    public AStateMachine()
    {
        lastState = new List<IState>();
    }

    /// <summary>The current state, or null before the first start.</summary>
    public IState? CurrentState => mState;

    /// <summary>The ended states, oldest first.</summary>
    public IReadOnlyList<IState> History => lastState;

    public bool IsPaused => pause;

    public virtual void OnStart(IState? state)
    {
        if (state is null) return;
        mState = state;
        state.StartState(this);
        pause = false;
    }

    public virtual void OnUpdate()
    {
        if (!pause) mState?.UpdateState();
    }

    public virtual void OnEnd()
    {
        if (mState is null) return;
        mState.EndState();
        lastState.Add(mState);
    }

    public virtual bool ChangeState(IState? fromState)
    {
        if (fromState is null) return false;
        if (mState is null || !ReferenceEquals(fromState, mState)) return false;
        var next = mState.NextState;
        if (next is null) return false;
        mState.EndState();
        mState = next;
        next.StartState(this);
        return true;
    }

    public virtual void OnRollback()
    {
        mState?.EndState();
        if (lastState.Count == 0)
        {
            // English: there is no earlier state to go back to
            Log.Error("未找到上一个状态切换");
            return;
        }
        var previous = lastState[^1];
        mState = previous;
        lastState.Clear();
        previous.StartState(this);
    }

    public void OnPause() => pause = true;

    public void OnRun() => pause = false;
}
