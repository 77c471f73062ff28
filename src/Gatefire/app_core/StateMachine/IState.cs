namespace OrbelGameFramework;

/// <summary>One state of an <see cref="AStateMachine"/>.</summary>
public interface IState
{
    /// <summary>The state becomes current in <paramref name="machine"/>.</summary>
    void StartState(AStateMachine machine);

    /// <summary>Once per frame while current and the machine is not paused.</summary>
    void UpdateState();

    /// <summary>The state stops being current.</summary>
    void EndState();

    /// <summary>Asks the machine to move on to <see cref="NextState"/>.</summary>
    void ChangeState();

    /// <summary>The successor to move to, or null.</summary>
    IState? NextState { get; }
}
