using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// Puts an object under physics control. Dynamic bodies are moved by the simulation and written back to
/// the transform after each step; kinematic bodies are moved by the game (transform or
/// <see cref="MovePosition"/>) and push dynamic bodies without being pushed. Colliders on the object and
/// its descendants (down to another rigid body) form its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NotCloned] internal PhysicsBody? Body;

    /// <summary>The body kept while the rigid body is disabled, so that re-enabling it builds nothing new.</summary>
    [NotCloned] internal PhysicsBody? SpareBody;

    /// <summary>Target of <see cref="MovePosition"/> for the next step.</summary>
    [NotCloned] internal Vector3? PendingPosition;

    [NotCloned] internal Quaternion? PendingRotation;

    /// <summary>Velocity change gathered from forces, applied at the next step.</summary>
    [NotCloned] internal Vector3 PendingVelocityChange;

    /// <summary>Velocity change per second gathered from continuous forces, applied over the next step.</summary>
    [NotCloned] internal Vector3 PendingAcceleration;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f ? value : 1e-7f;
            Body?.ApplyMass();
        }
    }

    /// <summary>Whether gravity accelerates the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Body?.ApplySettings(); }
    }

    /// <summary>A kinematic body is moved by the game only; collisions need a non-kinematic body on one side.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic != value) { _isKinematic = value; Body?.ApplySettings(); } }
    }

    /// <summary>Axes along and around which the simulation does not move the body.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; Body?.ApplySettings(); }
    }

    /// <summary>Linear damping: the velocity shrinks by the factor 1 / (1 + Drag × dt) each step.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping, as <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    /// <summary>The world position of the body's object; setting it moves the object at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The world rotation of the body's object; setting it turns the object at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step.</summary>
    /// <remarks>A kinematic body travels there with the matching velocity, so it pushes what it meets;
    /// a dynamic body is placed there and keeps its velocity.</remarks>
    public void MovePosition(Vector3 position) => PendingPosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => PendingRotation = Quaternion.Normalize(rotation);

    /// <summary>Applies <paramref name="force"/> at the next physics step, interpreted by <paramref name="mode"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / _mass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
    }

    /// <inheritdoc/>
    public override void OnEnable() => Engine.Current.Physics.AddRigidbody(this);

    /// <inheritdoc/>
    public override void OnDisable()
    {
        // Keep the motion so that a re-enabled body goes on where it left off.
        if (Body is not null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        // Moves and forces queued for a step the body no longer takes would otherwise land on its return,
        // wherever it has been put by then.
        PendingPosition = null;
        PendingRotation = null;
        PendingVelocityChange = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        Engine.Current.Physics.RemoveRigidbody(this);
    }

    /// <inheritdoc/>
    public override void OnDestroy() => PhysicsWorld.ReleaseSpare(this);

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;
}
