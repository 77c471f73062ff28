using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gatefire.Platform;

/// <summary>
/// A shape attached to an object for contacts, triggers and ray casts. Its size follows the object's
/// world scale. Without a rigid body on the object or an ancestor it is static and follows its transform;
/// otherwise it is part of the nearest such body (several colliders make one compound body).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>The body this collider is part of while it is in the simulation.</summary>
    [NotCloned] internal PhysicsBody? Body;

    /// <summary>The shape currently in the simulation, sized and placed for <see cref="AppliedKey"/>.</summary>
    [NotCloned] internal RigidBodyShape? Shape;

    [NotCloned] internal ShapeKey AppliedKey;

    /// <summary>The shape last taken out of the simulation, put back when the collider returns unchanged (pooled objects).</summary>
    [NotCloned] internal RigidBodyShape? SpareShape;

    /// <summary>Transform version at the last sync, to notice outside moves cheaply.</summary>
    [NotCloned] internal int SyncedVersion = -1;

    /// <summary>Rises when a size, centre or trigger setting changes.</summary>
    [NotCloned] internal int SettingsVersion;

    [NotCloned] internal int AppliedSettingsVersion = -1;

    /// <summary>Trigger flag and layer the shape's tree pairs were judged by.</summary>
    [NotCloned] internal bool AppliedTrigger;

    [NotCloned] internal int AppliedLayer;

    /// <summary>Waiting to be attached to a body at the next step or query.</summary>
    [NotCloned] internal bool AttachQueued;

    /// <summary>Stable number for pair keys, given on first registration.</summary>
    [NotCloned] internal int Id;

    /// <summary>Gives up the id and the kept shape, so that the next entry into play is that of a new collider.</summary>
    internal void ForgetPlace()
    {
        if (Body is not null || AttachQueued)
        {
            Log.Warning($"{Name}: a collider in play cannot come back as a new one; it keeps its place");
            return;
        }
        Id = 0;
        SpareShape = null;
    }

    /// <summary>A trigger reports overlaps instead of pushing bodies apart.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; SettingsVersion++; } }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; SettingsVersion++; }
    }

    /// <summary>The rigid body this collider moves with, or null when static.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>True while the collider takes part in contacts, triggers and ray casts.</summary>
    internal bool InSimulation => Shape is not null && !IsDestroyed;

    /// <inheritdoc/>
    public sealed override void OnEnable() => Engine.Current.Physics.AddCollider(this);

    /// <inheritdoc/>
    public sealed override void OnDisable() => Engine.Current.Physics.RemoveCollider(this);

    /// <summary>Marks a size change so the shape is rebuilt at the next sync.</summary>
    protected void SettingsChanged() => SettingsVersion++;

    /// <summary>The shape's dimensions for a world scale, before placement.</summary>
    internal abstract Vector3 Dimensions(Vector3 lossyScale);

    /// <summary>A new Jitter shape with the given dimensions, centred at its own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 dimensions);
}
