using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Bench.Engine;

/// <summary>A bullet that flies straight and is fired again from the line when it hits or flies too far.</summary>
internal sealed class StressBullet : Behaviour
{
    public const float Speed = 40f;
    public const float FarZ = 90f;

    [NotCloned] private Rigidbody _body = null!;
    [NotCloned] public int Hits;

    public override void Awake() => _body = GetComponent<Rigidbody>()!;

    public override void Update()
    {
        if (Transform.Position.Z > FarZ) Refire();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        Hits++;
        Refire();
    }

    /// <summary>Back to the firing line at a random lane, flying along +Z.</summary>
    public void Refire()
    {
        Transform.Position = new Vector3(GameRandom.Range(-20f, 20f), 1f, GameRandom.Range(-10f, 0f));
        _body.Velocity = new Vector3(0, 0, Speed);
    }
}
