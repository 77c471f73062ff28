using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Flies straight at a fixed speed, expires after five seconds and leaves a hit effect where it strikes.</summary>
public class Bullet : Behaviour
{
    private const float Lifetime = 5.0f;

    public float speed = 100.0f;
    public AmmunitionDepot? ammunition;
    public Rigidbody? _rigidbody;
    public float time;
    public Transform? effect;

    /// <summary>Kept in its depot's spare list; guards against being listed twice.</summary>
    [NotCloned] internal bool inDepot;

    public override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
    }

    public override void OnEnable()
    {
        time = Lifetime;
    }

    /// <summary>Back to the state of a fresh bullet before it is handed out again.</summary>
    internal void ResetFlight()
    {
        time = Lifetime;
        if (_rigidbody.IsAlive()) _rigidbody.Velocity = Vector3.Zero;
    }

    public override void Update()
    {
        if (time <= 0f) AmmunitionDepot.A_RecycleBullets?.Invoke(this);
        time -= Time.DeltaTime;
    }

    public void OnShoot(Vector3 direction)
    {
        if (_rigidbody.IsAlive()) _rigidbody.Velocity = direction * speed;
        if (effect.IsAlive()) effect.GameObject.SetActive(true);
    }

    public void SetMar(AmmunitionDepot tag) => ammunition = tag;

    public override void OnCollisionEnter(Collision collision)
    {
        // A bullet already handed back in this step may still get the step's other contacts: it counts one hit.
        if (inDepot || collision.Collider.CompareTag("GameController")) return;
        if (effect.IsAlive()) effect.GameObject.SetActive(false);
        var at = Transform.Position;
        AmmunitionDepot.A_RecycleBullets?.Invoke(this);
        var hit = ammunition.IsAlive() ? ammunition.GetBulletEffect() : null;
        if (hit is not null) hit.Transform.Position = at;
    }
}
