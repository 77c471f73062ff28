using Gatefire.AppCore;

namespace Gatefire.GameFlow;

/// <summary>Start-up: waits for the first level scene, then moves on to <c>home</c>.</summary>
public class LoginState : APPState
{
    public override EAppState thisState => EAppState.login;

    public override List<EAppState> nextStates => [EAppState.home];
}
