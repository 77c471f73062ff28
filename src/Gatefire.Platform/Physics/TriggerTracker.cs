using Jitter2.Collision;

namespace Gatefire.Platform;

/// <summary>
/// Finds trigger overlaps after each step: every trigger queries the tree with its bounding box, tests
/// the candidates exactly, and the pair set is compared with the previous step's to find enters and exits.
/// Works for every kind of body, including kinematic ones that Jitter gives no contacts.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private Dictionary<long, (Collider A, Collider B)> _current = new();
    private Dictionary<long, (Collider A, Collider B)> _previous = new();

    public void Update(List<ContactRecord> output)
    {
        (_current, _previous) = (_previous, _current);
        _current.Clear();
        var bodies = world.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].Colliders;
            for (var j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                if (c.IsTrigger && c.InSimulation) Scan(c, output);
            }
        }
        foreach (var (key, pair) in _previous)
        {
            if (_current.ContainsKey(key) || !pair.A.InSimulation || !pair.B.InSimulation) continue;
            output.Add(new ContactRecord(ContactKind.TriggerExit, pair.A, pair.B, default, default, default));
        }
    }

    private void Scan(Collider trigger, List<ContactRecord> output)
    {
        var body = trigger.Body!;
        var shape = trigger.Shape!;
        var position = body.Jitter.Position;
        var orientation = body.Jitter.Orientation;
        shape.CalculateBoundingBox(orientation, position, out var box);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        world.Jitter.DynamicTree.Query(ref sink, box);

        for (var i = 0; i < _candidates.Count; i++)
        {
            var other = PhysicsWorld.ColliderOf(_candidates[i]);
            if (other is null || other.Body == body || !other.InSimulation) continue;
            var otherBody = other.Body!;
            // A trigger needs a rigid body on one side (a kinematic one will do).
            if (body.IsStatic && otherBody.IsStatic) continue;
            if (world.Layers.IsIgnored(trigger.GameObject.Layer, other.GameObject.Layer)) continue;
            var key = PairKey(trigger.Id, other.Id);
            if (_current.ContainsKey(key)) continue;
            var otherPosition = otherBody.Jitter.Position;
            var otherOrientation = otherBody.Jitter.Orientation;
            if (!NarrowPhase.Overlap(shape, other.Shape!, orientation, otherOrientation, position, otherPosition)) continue;
            _current.Add(key, (trigger, other));
            if (!_previous.ContainsKey(key)) output.Add(new ContactRecord(ContactKind.TriggerEnter, trigger, other, default, default, default));
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
