using Gatefire.AppCore;
using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.Content;

/// <summary>
/// Starts the sandbox: every path mover in the scene is bound and set going, and the level-start notification
/// is raised so that throwing behaves as it does during a running level.
/// </summary>
internal sealed class SandboxDriver : Behaviour
{
    public override void Start()
    {
        foreach (var mover in FindObjectsOfType<MoveBase>())
        {
            mover.OnStart();
            mover.StartMove(MovePath.HomingType.none);
        }
        ActionTool.LevelAction.Level_Start?.Invoke();
    }
}
