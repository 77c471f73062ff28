using System.Diagnostics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Gatefire.Platform;

/// <summary>
/// The physics simulation behind rigid bodies and colliders: a Jitter world stepped on the main thread at
/// the fixed step, deterministically and without sleeping bodies (sleeping bodies would miss triggers).
/// Contacts and trigger overlaps found in a step are copied out and delivered after it.
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    /// <summary>Smallest shape extent; degenerate sizes would break the narrow phase.</summary>
    public const float MinimumExtent = 1e-4f;

    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _pendingAttach = new();
    private readonly List<Collider> _scratch = new();
    private List<ContactRecord> _pending = new();
    private List<ContactRecord> _delivering = new();
    private readonly TriggerTracker _triggers;
    private readonly ContactDelivery _delivery;
    private readonly ColliderPointer _pointer;
    private int _nextColliderId;

    public PhysicsWorld(Engine engine)
    {
        Jitter = new World
        {
            SubstepCount = 2,
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
        };
        Jitter.BroadPhaseFilter = new StepPairFilter(Jitter);
        ReserveTreeRoom(Jitter, TreeRoom);
        Layers.InstallOn(Jitter.DynamicTree);
        _triggers = new TriggerTracker(this);
        _delivery = new ContactDelivery(engine.Log);
        _pointer = new ColliderPointer(engine);
        Queries = new PhysicsQueries(this);
    }

    /// <summary>Shapes the broad phase's tree has room for from the start: a wave of a thousand enemies and its bullets.</summary>
    private const int TreeRoom = 2048;

    public World Jitter { get; }

    public LayerFilter Layers { get; } = new();

    public PhysicsQueries Queries { get; }

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>Ticks spent in <see cref="Step"/> and <see cref="DeliverContacts"/> since the counters were reset.</summary>
    public long PhysicsTicks { get; set; }

    /// <summary>Ticks spent inside Jitter's own step since the counters were reset.</summary>
    public long JitterTicks { get; set; }

    /// <summary>Bytes allocated inside Jitter's own step since the counters were reset.</summary>
    public long JitterAllocatedBytes { get; set; }

    /// <summary>The Jitter shape's owner, or null for proxies that are not ours.</summary>
    public static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape ? body.ColliderOf(shape) : null;

    public void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var body = TakeSpare(rb);
        if (body is null) body = new PhysicsBody(this, Jitter.CreateRigidBody(), rb, rb.Transform);
        else body.Resume();
        rb.Body = body;
        AddBody(body);
        body.ApplyMass();
        // Colliders already in the simulation below this body become part of it.
        _scratch.Clear();
        CollectAttached(rb.Transform, _scratch);
        foreach (var c in _scratch) Requeue(c);
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        rb.Body = null;
        _scratch.Clear();
        _scratch.AddRange(body.Colliders);
        RemoveFromList(body);
        body.Park();
        rb.SpareBody = body;
        // Colliders that stay in the simulation fall back to an ancestor body or become static.
        foreach (var c in _scratch) Queue(c);
    }

    /// <summary>A destroyed rigid body's parked body leaves the simulation for good.</summary>
    public static void ReleaseSpare(Rigidbody rb)
    {
        var spare = rb.SpareBody;
        rb.SpareBody = null;
        spare?.Destroy();
    }

    public void AddCollider(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextColliderId;
        Queue(c);
    }

    public void RemoveCollider(Collider c)
    {
        c.AttachQueued = false;
        Detach(c);
    }

    /// <summary>A transform changed parent: colliders below it may now belong to another body.</summary>
    public void ParentChanged(Transform t)
    {
        if (_bodies.Count == 0) return;
        _scratch.Clear();
        CollectAttached(t, _scratch);
        foreach (var c in _scratch)
        {
            if (FindBody(c) != (c.Body is { IsStatic: false } b ? b : null)) Requeue(c);
        }
    }

    /// <summary>Brings bodies up to date with transforms the game moved; runs before steps and queries.</summary>
    public void SyncTransforms()
    {
        AttachPending();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromTransforms();
    }

    public void Step(float dt)
    {
        var start = Stopwatch.GetTimestamp();
        AttachPending();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].SyncAndPrepareStep(dt);

        var jitterStart = Stopwatch.GetTimestamp();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var firstContact = _pending.Count;
        Jitter.Step(dt, multiThread: false);
        JitterAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        JitterTicks += Stopwatch.GetTimestamp() - jitterStart;
        SortByColliders(firstContact);

        for (var i = 0; i < _bodies.Count; i++) _bodies[i].FinishStep();
        _triggers.Update(_pending);
        PhysicsTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Sends the notifications of the last step to the behaviours of both objects of each pair.</summary>
    public void DeliverContacts()
    {
        if (_pending.Count == 0) return;
        var start = Stopwatch.GetTimestamp();
        (_pending, _delivering) = (_delivering, _pending);
        for (var i = 0; i < _delivering.Count; i++) _delivery.Deliver(_delivering[i]);
        _delivering.Clear();
        PhysicsTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Pointer presses and releases over colliders; runs right after input is sampled.</summary>
    public void DeliverPointer() => _pointer.Deliver();

    /// <summary>Called by every body for a new contact; the arbiter is recycled, so copy what is needed.</summary>
    public void ContactBegan(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) return;
        var a = b1.ColliderOf(data.Key.Key1) ?? b1.ColliderOf(data.Key.Key2);
        var b = b2.ColliderOf(data.Key.Key2) ?? b2.ColliderOf(data.Key.Key1);
        if (a is null || b is null) return;
        var contact = data.Contact0;
        var point = (arbiter.Body1.Position + contact.RelativePosition1).ToNumerics();
        // Jitter's normal points from the first body to the second; ours from B towards A.
        var normal = -contact.Normal.ToNumerics();
        _pending.Add(new ContactRecord(ContactKind.CollisionEnter, a, b, point, normal, b1.Velocity - b2.Velocity));
    }

    // Jitter raises new contacts in the order of its pair hash set, whose hash is seeded per process: the same
    // step would notify in another order in another run. Ordering by the colliders' per-engine ids keeps
    // runs with the same seed alike.
    private void SortByColliders(int first)
    {
        if (_pending.Count - first < 2) return;
        CollectionsMarshal.AsSpan(_pending)[first..].Sort(ByColliderIds);
    }

    private static readonly Comparison<ContactRecord> ByColliderIds = (x, y) =>
    {
        var order = Math.Min(x.A.Id, x.B.Id).CompareTo(Math.Min(y.A.Id, y.B.Id));
        return order != 0 ? order : Math.Max(x.A.Id, x.B.Id).CompareTo(Math.Max(y.A.Id, y.B.Id));
    };

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Jitter's broad-phase tree doubles its node array when it runs out (128 KB in one frame at a big wave's size) and
    /// takes no capacity: a throw-away body with that many shapes, added and removed before anything else, leaves
    /// the room behind. Later shapes keep their order of creation, which is all the simulation goes by.
    /// </summary>
    private static void ReserveTreeRoom(World world, int shapes)
    {
        var body = world.CreateRigidBody();
        for (var i = 0; i < shapes; i++) body.AddShape(new SphereShape(0.5f), MassInertiaUpdateMode.Preserve);
        world.Remove(body);
    }

    public void Dispose()
    {
        IsDisposed = true;
        _bodies.Clear();
        Jitter.Dispose();
    }

    private void Queue(Collider c)
    {
        if (c.AttachQueued) return;
        c.AttachQueued = true;
        _pendingAttach.Add(c);
    }

    private void Requeue(Collider c)
    {
        Detach(c);
        Queue(c);
    }

    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        body.Detach(c);
        if (body.IsStatic) DestroyBody(body);
    }

    private void AddBody(PhysicsBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
    }

    /// <summary>The rigid body's parked body, if it belongs to this world (a spare of an earlier engine is dropped).</summary>
    private PhysicsBody? TakeSpare(Rigidbody rb)
    {
        var spare = rb.SpareBody;
        rb.SpareBody = null;
        return spare?.World == this ? spare : null;
    }

    private void DestroyBody(PhysicsBody body)
    {
        body.Destroy();
        RemoveFromList(body);
    }

    private void RemoveFromList(PhysicsBody body)
    {
        var last = _bodies[^1];
        _bodies[body.Index] = last;
        last.Index = body.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Index = -1;
    }

    // Attachment waits until the next step or query, so that the order in which an object's components
    // are enabled does not matter and no throw-away static body is made for a collider whose rigid body
    // is enabled right after it.
    private void AttachPending()
    {
        if (_pendingAttach.Count == 0) return;
        foreach (var c in _pendingAttach)
        {
            if (!c.AttachQueued) continue;
            c.AttachQueued = false;
            if (c.IsDestroyed || !c.IsActiveAndEnabled || c.Body is not null) continue;
            var body = FindBody(c);
            if (body is null)
            {
                body = new PhysicsBody(this, Jitter.CreateRigidBody(), null, c.Transform);
                AddBody(body);
            }
            body.Attach(c);
        }
        _pendingAttach.Clear();
    }

    /// <summary>The body of the nearest rigid body on the collider's object or its ancestors.</summary>
    private static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is { Body: { } body }) return body;
        }
        return null;
    }

    private static void CollectAttached(Transform t, List<Collider> into)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Body: not null } c) into.Add(c);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) CollectAttached(children[i], into);
    }
}
