using Jitter2.Collision;

namespace Gatefire.Platform;

/// <summary>
/// Decides which shape pairs may touch: not triggers (their overlaps are found separately), not
/// destroyed colliders, and not layer pairs excluded with <see cref="Physics.IgnoreLayerCollision"/>.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly int[] _ignored = new int[32];

    public void Ignore(int a, int b, bool ignore)
    {
        if ((uint)a >= 32 || (uint)b >= 32) return;
        if (ignore)
        {
            _ignored[a] |= 1 << b;
            _ignored[b] |= 1 << a;
        }
        else
        {
            _ignored[a] &= ~(1 << b);
            _ignored[b] &= ~(1 << a);
        }
    }

    public bool IsIgnored(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignored[a] & (1 << b)) != 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = PhysicsWorld.ColliderOf(proxyA);
        var b = PhysicsWorld.ColliderOf(proxyB);
        if (a is null || b is null) return true;
        if (a.IsTrigger || b.IsTrigger || a.IsDestroyed || b.IsDestroyed) return false;
        return !IsIgnored(a.GameObject.Layer, b.GameObject.Layer);
    }
}
