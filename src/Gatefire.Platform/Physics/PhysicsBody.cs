using System.Numerics;
using Jitter2.Collision;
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
            TeleportToTransform();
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
    /// Before a query: takes over poses the game set on transforms and rebuilds shapes whose size or placement
    /// changed. Cheap when nothing changed (version compares only).
    /// </summary>
    public void SyncFromTransforms()
    {
        var pose = new PoseWrite(Position, Rotation);
        if (Transform.Version != SyncedVersion) ReadTransformPose(whole: false, ref pose);
        Write(pose);
        RebuildChangedShapes();
    }

    /// <summary>
    /// Before a step of <paramref name="dt"/>: takes over the pose the game set on the transform, rebuilds changed
    /// shapes and applies the rigid body's queued moves and forces. The transform's pose and a queued turn or move
    /// reach Jitter as one write: every write moves the body's shapes in the broad phase's tree (out of it and back in,
    /// checking the pairs on both ways), and an enemy that turns in its update and moves in its fixed update would
    /// otherwise move twice every step. Jitter ends up as it would after the writes one by one.
    /// </summary>
    public void SyncAndPrepareStep(float dt)
    {
        var pose = new PoseWrite(Position, Rotation);
        if (Transform.Version != SyncedVersion) ReadTransformPose(whole: false, ref pose);
        if (CollidersChanged())
        {
            // Shapes are built round the body's pose: write it first, as a query would.
            Write(pose);
            pose = new PoseWrite(Position, Rotation);
            RebuildChangedShapes();
        }
        PrepareStep(dt, ref pose);
    }

    private bool CollidersChanged()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.Version != c.SyncedVersion || c.SettingsVersion != c.AppliedSettingsVersion || c.GameObject.Layer != c.AppliedLayer) return true;
        }
        return false;
    }

    private void RebuildChangedShapes()
    {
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
    /// The transform's pose into <paramref name="pose"/>. Unless <paramref name="whole"/>, only a part the game changed
    /// is taken (an enemy turning each frame while physics moves it), since a write drops the body's contacts.
    /// </summary>
    private void ReadTransformPose(bool whole, ref PoseWrite pose)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (whole || position != _seenPosition) pose.SetPosition(position);
        if (whole || rotation != _seenRotation) pose.SetRotation(rotation);
        _seenPosition = position;
        _seenRotation = rotation;
        _writtenPosition = pose.Position;
        _writtenRotation = pose.Rotation;
        SyncedVersion = t.Version;
    }

    /// <summary>Moves the body to the transform's whole pose at once.</summary>
    private void TeleportToTransform()
    {
        var pose = new PoseWrite(Position, Rotation);
        ReadTransformPose(whole: true, ref pose);
        Write(pose);
    }

    /// <summary>
    /// Writes the changed parts of <paramref name="pose"/> as one move: the orientation goes in unannounced and the
    /// position's write moves the body, so Jitter updates its inertia, contacts and tree once, from the final pose.
    /// </summary>
    private void Write(in PoseWrite pose)
    {
        if (!pose.PositionChanged && !pose.RotationChanged) return;
        var turned = pose.RotationChanged && pose.Rotation != Rotation;
        if (pose.RotationChanged) Jitter.Data.Orientation = pose.Rotation.ToJ();
        if (pose.PositionChanged) Jitter.Data.Position = pose.Position.ToJ();
        if (StaysInPlaceInTree(turned)) return;
        // Jitter's own move, from the pose now in place: inertia, contacts, tree and waking.
        Jitter.Position = Jitter.Data.Position;
    }

    /// <summary>
    /// After a pose write straight into the body's data, finishes the move without taking the shapes out of the broad
    /// phase's tree and back in when that changes nothing the step would see: the tree keeps a margin round every
    /// shape, and pairs are checked on the shapes' own boxes, so while every box still fits its margin the tree holds
    /// every pair that can touch, as after a full move. A crowd's bodies moved a little every step mostly do; the full
    /// move walked the tree twice for each of them. Only for awake dynamic bodies whose world inertia does not depend
    /// on the orientation (unchanged, or every turn locked), with no sweep for fast motion; false leaves the move to
    /// Jitter.
    /// </summary>
    private bool StaysInPlaceInTree(bool turned)
    {
        var body = Jitter;
        ref var data = ref body.Data;
        if (data.MotionType != MotionType.Dynamic || !data.IsActive || body.EnableCcd) return false;
        if (turned && (data.AllowedMotion & MotionAxes.Angular) != 0) return false;
        var nodes = _world.Jitter.DynamicTree.Nodes;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox();
            if (!nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) return false;
        }
        body.ClearContactCache();
        return true;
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

    /// <summary>Applies the rigid body's queued moves and forces before a step of <paramref name="dt"/>; writes <paramref name="pose"/> first.</summary>
    private void PrepareStep(float dt, ref PoseWrite pose)
    {
        var rb = Owner;
        if (rb is null)
        {
            Write(pose);
            return;
        }
        if (rb.PendingRotation is { } rotation)
        {
            pose.SetRotation(rotation);
            rb.PendingRotation = null;
        }
        var kinematicTarget = default(Vector3?);
        if (rb.PendingPosition is { } target)
        {
            rb.PendingPosition = null;
            if (rb.IsKinematic) kinematicTarget = target;
            else if (target != pose.Position) pose.SetPosition(target);
        }
        Write(pose);
        if (kinematicTarget is { } moveTo)
        {
            Jitter.Velocity = ((moveTo - pose.Position) / dt).ToJ();
            _kinematicMoveTarget = moveTo;
            _kinematicMoveActive = true;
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
        TeleportToTransform();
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
