using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gatefire.Platform;

/// <summary>
/// One Jitter body: either the body of a <see cref="Rigidbody"/> with the colliders attached to it, or
/// the static body of a single collider without one. Keeps the transform and the body in step.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld _world;
    private readonly List<Collider> _colliders = new(1);
    private readonly Action<Arbiter> _onBeginCollide;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;

    /// <summary>The transform's pose as read back at the last sync; only a part that differs from it is teleported.</summary>
    private Vector3 _seenPosition;
    private Quaternion _seenRotation;

    /// <summary>Set while the velocity comes from a kinematic move and must be undone after the step.</summary>
    private bool _kinematicMoveActive;
    private Vector3 _kinematicMoveTarget;

    public PhysicsBody(PhysicsWorld world, JBody jitter, Rigidbody? owner, Transform transform)
    {
        _world = world;
        Jitter = jitter;
        Owner = owner;
        Transform = transform;
        jitter.Tag = this;
        jitter.Damping = (0f, 0f);
        _onBeginCollide = OnBeginCollide;
        jitter.BeginCollide += _onBeginCollide;
        if (owner is null)
        {
            jitter.MotionType = MotionType.Static;
            TeleportToTransform(whole: true);
        }
        else
        {
            Resume();
        }
    }

    public PhysicsWorld World => _world;

    public JBody Jitter { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The transform the body's pose follows.</summary>
    public Transform Transform { get; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    public bool IsStatic => Owner is null;

    /// <summary>Position in the world's body list, for constant-time removal.</summary>
    public int Index { get; set; } = -1;

    /// <summary>Transform version at the last sync.</summary>
    public int SyncedVersion { get; private set; } = -1;

    public Vector3 Velocity => IsStatic ? Vector3.Zero : Jitter.Velocity.ToNumerics();

    public Vector3 AngularVelocity => IsStatic ? Vector3.Zero : Jitter.AngularVelocity.ToNumerics();

    public Vector3 Position => Jitter.Position.ToNumerics();

    public Quaternion Rotation => Jitter.Orientation.ToNumerics();

    public void SetVelocity(Vector3 v)
    {
        if (!IsStatic) Jitter.Velocity = v.ToJ();
    }

    public void SetAngularVelocity(Vector3 v)
    {
        if (!IsStatic) Jitter.AngularVelocity = v.ToJ();
    }

    /// <summary>Copies the rigid body's switches (kinematic, gravity, frozen axes) to the Jitter body.</summary>
    public void ApplySettings()
    {
        if (Owner is null) return;
        Jitter.MotionType = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Jitter.AffectedByGravity = Owner.UseGravity;
        Jitter.AllowedMotion = AllowedMotion(Owner.Constraints);
    }

    public void ApplyMass()
    {
        if (Owner is null) return;
        if (Jitter.Shapes.Count > 0) Jitter.SetMassInertia(Owner.Mass);
        else Jitter.SetMassInertia(JSymmetricMatrix.Identity, Owner.Mass);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    public void Attach(Collider collider)
    {
        collider.Body = this;
        collider.AppliedSettingsVersion = -1;
        _colliders.Add(collider);
        RebuildShape(collider, force: true);
        ApplyMass();
    }

    public void Detach(Collider collider)
    {
        _colliders.Remove(collider);
        if (collider.Shape is not null) Jitter.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        collider.SpareShape = collider.Shape;
        collider.Shape = null;
        collider.Body = null;
        if (_colliders.Count > 0) ApplyMass();
    }

    /// <summary>The collider whose shape is <paramref name="shape"/>, or null.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (ReferenceEquals(_colliders[i].Shape, shape)) return _colliders[i];
        }
        return null;
    }

    /// <summary>The collider whose shape has the id <paramref name="shapeId"/>, or null.</summary>
    public Collider? ColliderOf(ulong shapeId)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].Shape is { } s && s.ShapeId == shapeId) return _colliders[i];
        }
        return null;
    }

    /// <summary>
    /// Before a step or a query: takes over poses the game set on transforms and rebuilds shapes whose
    /// size or placement changed. Cheap when nothing changed (version compares only).
    /// </summary>
    public void SyncFromTransforms()
    {
        if (Transform.Version != SyncedVersion) TeleportToTransform(whole: false);
        var resized = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.Version == c.SyncedVersion && c.SettingsVersion == c.AppliedSettingsVersion && c.GameObject.Layer == c.AppliedLayer) continue;
            resized |= RebuildShape(c, force: false);
        }
        if (resized) ApplyMass();
    }

    /// <summary>
    /// Moves the body to its transform's pose. Each write moves the body in the broad phase and drops its
    /// contacts, so unless <paramref name="whole"/> only a part the game changed is written (an enemy turning
    /// each frame while physics moves it).
    /// </summary>
    private void TeleportToTransform(bool whole)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (whole || position != _seenPosition) Jitter.Position = position.ToJ();
        if (whole || rotation != _seenRotation) Jitter.Orientation = rotation.ToJ();
        _seenPosition = position;
        _seenRotation = rotation;
        _writtenPosition = Position;
        _writtenRotation = Rotation;
        SyncedVersion = t.Version;
    }

    /// <summary>Rebuilds a collider's shape when its dimensions or placement differ from what was built.</summary>
    private bool RebuildShape(Collider c, bool force)
    {
        c.SyncedVersion = c.Transform.Version;
        c.AppliedSettingsVersion = c.SettingsVersion;
        var key = KeyFor(c);
        if (!force && c.Shape is not null && key.SameAs(c.AppliedKey))
        {
            if (c.IsTrigger != c.AppliedTrigger || c.GameObject.Layer != c.AppliedLayer) ReenterTree(c);
            return false;
        }

        var shape = c.Shape is null && c.SpareShape is not null && key.SameAs(c.AppliedKey) ? c.SpareShape : NewShape(c, key);
        c.SpareShape = null;
        if (c.Shape is not null) Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        // The tree filters a new shape's pairs as it goes in, and finds the collider through its shape.
        c.Shape = shape;
        NoteFilterInputs(c);
        Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.AppliedKey = key;
        return true;
    }

    /// <summary>
    /// The dynamic tree judged the collider's pairs by its trigger flag and layer when they began to overlap;
    /// after a change the shape goes out and back in so that every pair is judged again.
    /// </summary>
    private void ReenterTree(Collider c)
    {
        var shape = c.Shape!;
        Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        NoteFilterInputs(c);
        Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private static void NoteFilterInputs(Collider c)
    {
        c.AppliedTrigger = c.IsTrigger;
        c.AppliedLayer = c.GameObject.Layer;
    }

    private static RigidBodyShape NewShape(Collider c, in ShapeKey key)
    {
        var shape = c.CreateShape(key.Dimensions);
        if (key.Offset == Vector3.Zero && key.Rotation.IsIdentity) return shape;
        return new TransformedShape(shape, key.Offset.ToJ(), JMatrix.CreateFromQuaternion(key.Rotation.ToJ()));
    }

    /// <summary>Dimensions from the collider's world scale; centre and rotation relative to the body's pose.</summary>
    private ShapeKey KeyFor(Collider c)
    {
        var ct = c.Transform;
        var dimensions = c.Dimensions(ct.LossyScale);
        var bodyRotation = Transform.Rotation;
        var inverse = Quaternion.Inverse(bodyRotation);
        var worldCenter = ct.TransformPoint(c.Center);
        var offset = Vector3.Transform(worldCenter - Transform.Position, inverse);
        var rotation = ReferenceEquals(ct, Transform) ? Quaternion.Identity : Quaternion.Normalize(inverse * ct.Rotation);
        if (offset.LengthSquared() < 1e-12f) offset = Vector3.Zero;
        return new ShapeKey(dimensions, offset, rotation);
    }

    /// <summary>Applies the rigid body's queued moves and forces before a step of <paramref name="dt"/>.</summary>
    public void PrepareStep(float dt)
    {
        var rb = Owner;
        if (rb is null) return;
        if (rb.PendingRotation is { } rotation)
        {
            Jitter.Orientation = rotation.ToJ();
            rb.PendingRotation = null;
        }
        if (rb.PendingPosition is { } target)
        {
            rb.PendingPosition = null;
            if (rb.IsKinematic)
            {
                Jitter.Velocity = ((target - Position) / dt).ToJ();
                _kinematicMoveTarget = target;
                _kinematicMoveActive = true;
            }
            else if (target != Position)
            {
                Jitter.Position = target.ToJ();
            }
        }
        if (rb.IsKinematic) return;

        var v = Jitter.Velocity.ToNumerics() + rb.PendingVelocityChange + rb.PendingAcceleration * dt;
        rb.PendingVelocityChange = Vector3.Zero;
        rb.PendingAcceleration = Vector3.Zero;
        if (rb.Drag > 0f) v /= 1f + rb.Drag * dt;
        Jitter.Velocity = v.ToJ();
        if (rb.AngularDrag > 0f) Jitter.AngularVelocity = (Jitter.AngularVelocity.ToNumerics() / (1f + rb.AngularDrag * dt)).ToJ();
    }

    /// <summary>After a step: ends a kinematic move exactly on its target and writes the pose to the transform.</summary>
    public void FinishStep()
    {
        if (Owner is null) return;
        if (_kinematicMoveActive)
        {
            _kinematicMoveActive = false;
            Jitter.Position = _kinematicMoveTarget.ToJ();
            Jitter.Velocity = Owner.StoredVelocity.ToJ();
        }
        var position = Position;
        var rotation = Rotation;
        if (position == _writtenPosition && rotation == _writtenRotation) return;
        _writtenPosition = position;
        _writtenRotation = rotation;
        Transform.SetPositionAndRotation(position, rotation);
        _seenPosition = Transform.Position;
        _seenRotation = Transform.Rotation;
        SyncedVersion = Transform.Version;
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].SyncedVersion = _colliders[i].Transform.Version;
    }

    /// <summary>
    /// Takes a rigid body's body out of the simulation but keeps it, with its Jitter body, for the rigid
    /// body's return: pooled objects are deactivated and re-activated all the time. A shapeless static
    /// body touches nothing.
    /// </summary>
    public void Park()
    {
        foreach (var c in _colliders)
        {
            Jitter.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            c.SpareShape = c.Shape;
            c.Shape = null;
            c.Body = null;
        }
        _colliders.Clear();
        _kinematicMoveActive = false;
        Jitter.MotionType = MotionType.Static;
    }

    /// <summary>Puts a new or parked body of a rigid body into play where its transform is, with its stored motion.</summary>
    public void Resume()
    {
        ApplySettings();
        Jitter.Velocity = Owner!.StoredVelocity.ToJ();
        Jitter.AngularVelocity = Owner.StoredAngularVelocity.ToJ();
        TeleportToTransform(whole: true);
    }

    public void Destroy()
    {
        if (_world.IsDisposed) return;
        Jitter.BeginCollide -= _onBeginCollide;
        // Removing the body takes its shapes out of the simulation, so they can be spared.
        _world.Jitter.Remove(Jitter);
        foreach (var c in _colliders)
        {
            c.SpareShape = c.Shape;
            c.Shape = null;
            c.Body = null;
        }
        _colliders.Clear();
    }

    // Every body raises the event of a shared contact; the first body of the pair reports it.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter.Body1, Jitter)) _world.ContactBegan(arbiter);
    }
}
