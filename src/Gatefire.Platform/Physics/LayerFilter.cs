using Jitter2;
using Jitter2.Collision;

namespace Gatefire.Platform;

/// <summary>
/// The layer pairs excluded with <see cref="Physics.IgnoreLayerCollision"/>, and the dynamic tree's filter built on
/// them: the part of the rule which shape pairs may touch that holds for a pair's whole life (not two shapes of one
/// body, not triggers, whose overlaps are found separately, not excluded layers), so such pairs never enter Jitter's
/// pair table.
/// </summary>
/// <remarks>
/// The tree only asks when a pair starts to overlap, so a collider whose trigger flag or layer changes re-enters the
/// tree before the next step (see <see cref="PhysicsBody"/>) and a change of the table hands the tree its filter
/// again, which rebuilds the table. What can change within a frame is left to <see cref="StepPairFilter"/>.
/// </remarks>
internal sealed class LayerFilter
{
    private readonly int[] _ignored = new int[32];
    private DynamicTree? _tree;

    /// <summary>Installs the lasting part of the rule as <paramref name="tree"/>'s pair filter.</summary>
    public void InstallOn(DynamicTree tree)
    {
        _tree = tree;
        tree.Filter = KeepsPair;
    }

    public void Ignore(int a, int b, bool ignore)
    {
        if ((uint)a >= 32 || (uint)b >= 32) return;
        var before = _ignored[a];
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
        // A new delegate: the tree rebuilds its pairs when handed a filter.
        if (_ignored[a] != before && _tree is not null) _tree.Filter = (x, y) => KeepsPair(x, y);
    }

    public bool IsIgnored(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignored[a] & (1 << b)) != 0;

    /// <summary>The tree's filter: Jitter's own rule (shapes of one body never pair) and the lasting part of ours.</summary>
    private bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        var a = PhysicsWorld.ColliderOf(proxyA);
        var b = PhysicsWorld.ColliderOf(proxyB);
        if (a is null || b is null) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        return !IsIgnored(a.GameObject.Layer, b.GameObject.Layer);
    }
}
