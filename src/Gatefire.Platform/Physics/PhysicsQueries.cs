/*
 * Answers ray and sphere queries by letting the dynamic tree narrow the colliders down and then
 * testing shapes exactly. Valid queries go through Begin, which brings the bodies up to date and
 * stores the layer mask and trigger choice that Accepts reads for each candidate. Raycast leaves
 * the search for the nearest hit to the tree, while RaycastAll and OverlapSphere gather candidates
 * through a ProxySink and test them here. The filter fields and lists are shared between calls, so
 * queries must not overlap, and a returned list holds its contents only until the same method runs
 * again.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Gatefire.Platform;

/// <summary>
/// Ray casts and overlap tests against the colliders in the simulation. The tree's filter delegates are
/// made once and read the current query from fields, so queries allocate nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _overlaps = new();
    private int _mask;
    private bool _hitTriggers;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _pre = proxy => Accepts(PhysicsWorld.ColliderOf(proxy));
        // A ray that starts inside a shape meets it at distance 0; that shape is not reported.
        _post = result => result.Lambda > 0f;
    }

    public bool QueriesHitTriggers { get; set; } = true;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var dir = Maths.Normalize(direction);
        // The negated comparison also turns away NaN, which a plain maxDistance <= 0 test would
        // let through.
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        Begin(layerMask, triggers);
        var tree = _world.Jitter.DynamicTree;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), dir.ToJ(), _pre, _post, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _pre, _post, out proxy, out normal, out lambda);
        if (!found || PhysicsWorld.ColliderOf(proxy!) is not { } collider) return false;
        // Because dir has unit length, lambda is a distance in world units: from (0,1,0) along
        // (0,0,5), dir is (0,0,1), and lambda 4 gives the point (0,1,4).
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first, into a reused list.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        _hits.Clear();
        var dir = Maths.Normalize(direction);
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return _hits;
        Begin(layerMask, triggers);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var jOrigin = origin.ToJ();
        var jDir = dir.ToJ();
        // This query takes no length, so candidates may lie beyond maxDistance; the loop drops
        // them by their exact lambda.
        _world.Jitter.DynamicTree.Query(ref sink, jOrigin, jDir);

        for (var i = 0; i < _candidates.Count; i++)
        {
            var collider = PhysicsWorld.ColliderOf(_candidates[i]);
            if (!Accepts(collider)) continue;
            if (!collider!.Shape!.RayCast(jOrigin, jDir, out var normal, out var lambda)) continue;
            // Applies the same rule as _post: a shape met at distance 0 is left out.
            if (!(lambda > 0f) || lambda > maxDistance) continue;
            _hits.Add(new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, collider));
        }
        CollectionsMarshal.AsSpan(_hits).Sort(new ByDistance());
        return _hits;
    }

    /// <summary>Colliders whose shape overlaps the sphere, in no particular order, into a reused list.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _overlaps.Clear();
        // Radius 0 is allowed and tests a single point; negative and NaN radii give an empty list.
        if (!(radius >= 0f)) return _overlaps;
        Begin(layerMask, triggers);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _world.Jitter.DynamicTree.Query(ref sink, box);

        var sphere = new SphereSupport(radius);
        var identity = JQuaternion.Identity;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var collider = PhysicsWorld.ColliderOf(_candidates[i]);
            if (!Accepts(collider)) continue;
            var body = collider!.Body!.Jitter;
            // The box only preselects: with radius 1, a point at offset (0.9, 0.9, 0.9) is inside
            // the box but about 1.56 from the centre.
            if (NarrowPhase.Overlap(sphere, collider.Shape!, identity, body.Orientation, c, body.Position)) _overlaps.Add(collider);
        }
        return _overlaps;
    }

    private void Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        // Must come before the tree is read, since it attaches queued colliders and moves bodies
        // to their current transforms.
        _world.SyncTransforms();
        _mask = layerMask;
        _hitTriggers = triggers == QueryTriggerInteraction.Collide ||
                       (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    private bool Accepts(Collider? c) =>
        c is { InSimulation: true } &&
        (_hitTriggers || !c.IsTrigger) &&
        (uint)c.GameObject.Layer < 32 && (_mask & (1 << c.GameObject.Layer)) != 0;

    private readonly struct ByDistance : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }

    /// <summary>A sphere at its own origin, for overlap tests without a shape object.</summary>
    private readonly struct SphereSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) => result = JVector.NormalizeSafe(direction) * radius;

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
