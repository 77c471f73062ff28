using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gatefire.Bench.Engine;

/// <summary>
/// The engine stress scene written straight against Jitter2, as a program without the engine would: the same
/// ground, walkers, bullets and sight zone with the engine's world settings, walkers teleported a step on as
/// the engine moves them, hits counted from Jitter's contact events and bullets fired again after the step,
/// the zone's overlaps found by a tree query each step. One frame is the whole of that, so it compares with the
/// engine's whole frame.
/// </summary>
internal sealed class PlainJitterStress : IDisposable
{
    private readonly World _world = new() { SubstepCount = 2, AllowDeactivation = false, SolveMode = SolveMode.Deterministic };
    private readonly (RigidBody Body, float Speed)[] _walkers;
    private readonly float[] _directions;
    private readonly RigidBody[] _bullets;
    private readonly HashSet<RigidBody> _bulletSet = [];
    private readonly List<RigidBody> _hitThisStep = [];
    private readonly BoxShape _zone = new(40, 4, 10);
    private readonly JVector _zonePosition = new(0, 1, 20);
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private HashSet<RigidBodyShape> _inZone = [];
    private HashSet<RigidBodyShape> _wasInZone = [];
    private readonly Random _random = new(7);

    public PlainJitterStress(int walkers, int bullets)
    {
        // Bullets never collide with bullets, as the engine's layer table has it.
        _world.DynamicTree.Filter = (a, b) => World.DefaultDynamicTreeFilter(a, b) && !(IsBullet(a) && IsBullet(b));

        var ground = _world.CreateRigidBody();
        ground.AddShape(new BoxShape(100, 1, 140));
        ground.Position = new JVector(0, -0.5f, 30);
        ground.MotionType = MotionType.Static;

        _walkers = new (RigidBody, float)[walkers];
        _directions = new float[walkers];
        for (var i = 0; i < walkers; i++)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(new CapsuleShape(0.5f, 1f));
            body.Position = new JVector(-18 + (i % 10) * 4f, 1f, 30 + (i / 10) * 4f);
            body.SetMassInertia(50f);
            body.AllowedMotion = MotionAxes.Linear;
            body.Damping = (0f, 0f);
            _walkers[i] = (body, 2f + i % 5);
            _directions[i] = 1f;
        }

        _bullets = new RigidBody[bullets];
        for (var i = 0; i < bullets; i++)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(new SphereShape(0.15f));
            body.Position = new JVector(-20 + (i % 50) * 0.8f, 1f, (i / 50) * 9f);
            body.SetMassInertia(0.05f);
            body.AffectedByGravity = false;
            body.Damping = (0f, 0f);
            body.Velocity = new JVector(0, 0, StressBullet.Speed);
            body.BeginCollide += _ => _hitThisStep.Add(body);
            _bullets[i] = body;
            _bulletSet.Add(body);
        }
    }

    public int Hits { get; private set; }

    public int ZoneEnters { get; private set; }

    /// <summary>One frame of the scene; returns its duration in stopwatch ticks.</summary>
    public long Frame(float dt)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < _walkers.Length; i++)
        {
            var (body, speed) = _walkers[i];
            var position = body.Position;
            if (position.X > 18f) _directions[i] = -1f;
            else if (position.X < -18f) _directions[i] = 1f;
            body.Position = position + new JVector(_directions[i] * speed * dt, 0, 0);
        }
        foreach (var bullet in _bullets)
        {
            if (bullet.Position.Z > StressBullet.FarZ) Refire(bullet);
        }

        _hitThisStep.Clear();
        _world.Step(dt, multiThread: false);
        foreach (var bullet in _hitThisStep)
        {
            Hits++;
            Refire(bullet);
        }
        ScanZone();
        return Stopwatch.GetTimestamp() - start;
    }

    public void Dispose() => _world.Dispose();

    private bool IsBullet(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody: { } body } && _bulletSet.Contains(body);

    private void Refire(RigidBody bullet)
    {
        bullet.Position = new JVector(_random.NextSingle() * 40f - 20f, 1f, _random.NextSingle() * -10f);
        bullet.Velocity = new JVector(0, 0, StressBullet.Speed);
    }

    private void ScanZone()
    {
        (_inZone, _wasInZone) = (_wasInZone, _inZone);
        _inZone.Clear();
        _zone.CalculateBoundingBox(JQuaternion.Identity, _zonePosition, out var box);
        _candidates.Clear();
        var sink = new Sink(_candidates);
        _world.DynamicTree.Query(ref sink, box);
        foreach (var candidate in _candidates)
        {
            if (candidate is not RigidBodyShape shape || shape.RigidBody.MotionType == MotionType.Static) continue;
            ref var data = ref shape.RigidBody.Data;
            if (!NarrowPhase.Overlap(_zone, shape, JQuaternion.Identity, data.Orientation, _zonePosition, data.Position)) continue;
            if (_inZone.Add(shape) && !_wasInZone.Contains(shape)) ZoneEnters++;
        }
    }

    private readonly struct Sink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => items.Add(item);
    }
}
