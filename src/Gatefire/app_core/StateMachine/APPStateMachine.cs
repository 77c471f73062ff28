using Gatefire.GameFlow;
using OrbelGameFramework;

namespace Gatefire.AppCore;

/// <summary>The application's machine: it leaves its constructor already in <c>login</c>.</summary>
public class APPStateMachine : AStateMachine
{
    public APPStateMachine()
    {
        OnStart(new LoginState());
    }
}
