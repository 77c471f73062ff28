using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// A simple particle effect: bursts and a steady rate of particles thrown from its object in a cone around its
/// up axis, with a lifetime, speed, size, colour and gravity. Simulated in the update phase (also headless),
/// drawn by the window as camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Behaviour, ISlotted
{
    private const float Gravity = 9.81f;

    [NotCloned] private int _slot = -1;
    [NotCloned] private Particle[] _particles = [];
    [NotCloned] private int _count;
    [NotCloned] private float _cycleTime;
    [NotCloned] private float _rateDebt;
    [NotCloned] private bool _burstPending;
    [NotCloned] private bool _emitting;
    [NotCloned] private bool _stopPending;
    [NotCloned] private uint _random;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle (with its burst) after each <see cref="Duration"/> until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles thrown at the start of each cycle.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Particles per second during the cycle.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Seconds a new particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;
    /// <summary>Starting speed of a new particle in world units per second.</summary>
    public float StartSpeed { get; set; } = 5f;
    /// <summary>Size of a new particle in world units.</summary>
    public float StartSize { get; set; } = 0.3f;
    /// <summary>Colour of a new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Size at the end of a particle's life, as a factor of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Whether particles fade to transparent over their life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Multiple of the world's gravity (9.81 down) that pulls the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's up axis; 180 throws in every direction.</summary>
    public float ShapeAngle { get; set; } = 180f;

    /// <summary>Radius of the sphere around the object where particles appear.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Most particles alive at once; further emission waits.</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>What happens to the object once the system has stopped and its last particle is gone.</summary>
    public ParticleSystemStopAction StopAction { get; set; }

    /// <summary>True from <see cref="Play"/> until stopped, or until a non-looping cycle has ended and its last particle is gone.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while the system makes new particles.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Number of particles alive.</summary>
    public int ParticleCount => _count;

    /// <summary>True while playing or while particles are still in flight.</summary>
    public bool IsAlive() => IsPlaying || _count > 0;

    internal ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>Starts a cycle from the beginning, also on the particle effects below this object unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            Restart();
            return;
        }
        foreach (var system in GetComponentsInChildren<ParticleSystem>()) system.Restart();
    }

    /// <summary>Stops emitting; the stop notification follows when the last particle is gone.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (!withChildren)
        {
            Halt(behavior);
            return;
        }
        foreach (var system in GetComponentsInChildren<ParticleSystem>()) system.Halt(behavior);
    }

    /// <summary>Removes every particle in flight.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            _count = 0;
            return;
        }
        foreach (var system in GetComponentsInChildren<ParticleSystem>()) system._count = 0;
    }

    /// <summary>Throws <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Makes the particle buffer.</summary>
    /// <remarks>The buffer comes with the object (a clone gets it while it is made), not with its first emission in the middle of play.</remarks>
    public override void Awake() => EnsureCapacity();

    /// <inheritdoc/>
    public override void OnEnable()
    {
        RenderWorld.Current.Particles.Add(this);
        if (PlayOnAwake) Restart();
    }

    /// <inheritdoc/>
    public override void OnDisable()
    {
        RenderWorld.Current.Particles.Remove(this);
        IsPlaying = _emitting = _stopPending = false;
        _count = 0;
    }

    /// <inheritdoc/>
    public override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (_emitting) Emitting(dt);
        Move(dt);
        if (!_emitting && _count == 0 && (IsPlaying || _stopPending))
        {
            IsPlaying = false;
            _stopPending = false;
            Finished();
        }
    }

    private void Restart()
    {
        IsPlaying = _emitting = true;
        _stopPending = false;
        _cycleTime = 0f;
        _rateDebt = 0f;
        _burstPending = true;
    }

    private void Halt(ParticleSystemStopBehavior behavior)
    {
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
        if (!IsPlaying && !_emitting) return;
        IsPlaying = _emitting = false;
        _stopPending = true;
    }

    private void Emitting(float dt)
    {
        if (_burstPending)
        {
            _burstPending = false;
            Emit(BurstCount);
        }
        if (RateOverTime > 0f)
        {
            _rateDebt += RateOverTime * dt;
            var whole = (int)_rateDebt;
            _rateDebt -= whole;
            Emit(whole);
        }
        _cycleTime += dt;
        if (_cycleTime < Duration) return;
        if (Loop)
        {
            _cycleTime -= Duration;
            _burstPending = true;
        }
        else
        {
            _emitting = false;
        }
    }

    private void Move(float dt)
    {
        var pull = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
        }
    }

    private void Finished()
    {
        switch (StopAction)
        {
            case ParticleSystemStopAction.Callback:
                foreach (var behaviour in GameObject.GetComponents<Behaviour>())
                {
                    if (behaviour is IParticleSystemStoppedHandler handler && !behaviour.IsDestroyed) handler.OnParticleSystemStopped();
                }
                break;
            case ParticleSystemStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                Destroy(GameObject);
                break;
        }
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(1, MaxParticles);
        if (_particles.Length != max) Array.Resize(ref _particles, max);
        _count = Math.Min(_count, max);
    }

    private void Spawn()
    {
        var direction = Vector3.Transform(ConeDirection(), Transform.Rotation);
        var start = Transform.Position + (ShapeRadius > 0f ? RandomUnit() * (ShapeRadius * NextFloat()) : Vector3.Zero);
        _particles[_count++] = new Particle
        {
            Position = start,
            Velocity = direction * StartSpeed,
            Lifetime = Math.Max(0.01f, StartLifetime),
            Size = StartSize,
            Color = StartColor,
        };
    }

    /// <summary>A random unit vector within <see cref="ShapeAngle"/> of +Y.</summary>
    private Vector3 ConeDirection()
    {
        var minCos = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * Maths.Deg2Rad);
        var cos = 1f - NextFloat() * (1f - minCos);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var phi = NextFloat() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    private Vector3 RandomUnit()
    {
        var z = NextFloat() * 2f - 1f;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        var phi = NextFloat() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>Effects draw from a generator of their own so that showing one never shifts the game's random sequence.</summary>
    private float NextFloat()
    {
        if (_random == 0) _random = RenderWorld.Current.NextParticleSeed();
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) / (float)(1 << 24);
    }
}
