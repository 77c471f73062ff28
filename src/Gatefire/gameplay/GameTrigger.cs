using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Debug aid: logs what on the player layer enters its trigger.</summary>
public class GameTrigger : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == Definition.playerLayer) Log.Info(other.ToString());
    }
}
