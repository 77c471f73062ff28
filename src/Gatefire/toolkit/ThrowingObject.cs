using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>A throwable: follows its flight points spinning, then is handed to physics with a push along the last stretch.</summary>
public sealed class ThrowingObject : Behaviour
{
    private static readonly Vector3 Spin = new(0f, 0f, 100f);
    private const float PushScale = 100f;

    public ParticleSystem? effect;
    public Vector3[] path = [];
    private Rigidbody? _rigidbody;

    /// <summary>The user that threw this copy.</summary>
    public ThrowingUser? user { get; set; }

    public override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        // Called explicitly: a particle system's own IsAlive asks whether particles are left, not whether it exists.
        if (Liveness.IsAlive(effect))
        {
            effect.GameObject.SetActive(false);
        }
    }

    /// <summary>Holds the body in place while the flight routine moves it, spinning about the world's forward axis.</summary>
    public void SetDefault()
    {
        if (!_rigidbody.IsAlive())
        {
            return;
        }
        _rigidbody.Constraints = RigidbodyConstraints.FreezePosition;
        _rigidbody.AngularVelocity = Spin;
    }

    /// <summary>Frees the body and pushes it along the last stretch of its path for one physics step.</summary>
    public void AddFace()
    {
        if (!_rigidbody.IsAlive())
        {
            return;
        }
        _rigidbody.Constraints = RigidbodyConstraints.None;
        _rigidbody.AddForce(Force() * PushScale, ForceMode.Force);
    }

    /// <summary>The unit direction of the path's last stretch; (1, 1, 1) when there is no stretch.</summary>
    public Vector3 Force() => path.Length < 2 ? Vector3.One : Maths.Normalize(path[^1] - path[^2]);

    public override void OnCollisionEnter(Collision collision)
    {
        if (!Liveness.IsAlive(effect))
        {
            return;
        }
        effect.GameObject.SetActive(true);
        effect.Play();
    }
}
