using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Bench.Window;

/// <summary>Walks back and forth along X, so every enemy's pose changes every frame.</summary>
internal sealed class StressWalker : Behaviour
{
    public float Speed = 2f;
    [NotCloned] private float _direction = 1f;

    public override void Update()
    {
        var position = Transform.Position;
        if (position.X > 19f) _direction = -1f;
        else if (position.X < -19f) _direction = 1f;
        Transform.Position = position + new Vector3(_direction * Speed * Time.DeltaTime, 0f, 0f);
    }
}
