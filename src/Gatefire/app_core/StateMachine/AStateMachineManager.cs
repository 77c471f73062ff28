using Gatefire.Platform;
using OrbelGameFramework;

namespace Gatefire.AppCore;

/// <summary>Drives a machine from the frame loop and pauses it while the app has no focus.</summary>
public class AStateMachineManager : Behaviour
{
    public AStateMachine? machine;

    public void OnStart(AStateMachine _machine) => machine = _machine;

    public override void Update() => machine?.OnUpdate();

    public override void OnApplicationFocus(bool hasFocus)
    {
        if (machine is null) return;
        if (hasFocus) machine.OnRun();
        else machine.OnPause();
    }

    public override void OnDestroy() => machine?.OnEnd();
}
