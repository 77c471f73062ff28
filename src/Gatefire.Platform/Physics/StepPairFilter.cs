using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Gatefire.Platform;

/// <summary>
/// What Jitter asks of every pair in its pair table every step, before it looks for their contact. The lasting rule
/// already kept the pair in the table (<see cref="LayerFilter"/>), so what is left is what can change within a
/// frame: a collider destroyed in this frame touches nothing. Two capsules get their contact here, in closed form
/// (<see cref="CapsuleContact"/>), and Jitter is told to leave the pair.
/// </summary>
internal sealed class StepPairFilter(World world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = PhysicsWorld.ColliderOf(proxyA);
        var b = PhysicsWorld.ColliderOf(proxyB);
        if (a is not null && b is not null && (a.IsDestroyed || b.IsDestroyed)) return false;
        return proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB || !CapsuleContact.Collide(world, shapeA, shapeB);
    }
}
