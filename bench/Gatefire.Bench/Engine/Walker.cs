using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Bench.Engine;

/// <summary>Walks back and forth along X on the physics steps, as enemies walk with MovePosition.</summary>
internal sealed class Walker : Behaviour
{
    public float Speed = 4f;
    public float Range = 18f;
    [NotCloned] private Rigidbody _body = null!;
    [NotCloned] private float _direction = 1f;

    public override void Awake() => _body = GetComponent<Rigidbody>()!;

    public override void FixedUpdate()
    {
        var position = _body.Position;
        if (position.X > Range) _direction = -1f;
        else if (position.X < -Range) _direction = 1f;
        _body.MovePosition(position + new Vector3(_direction * Speed * Time.FixedDeltaTime, 0, 0));
    }
}
