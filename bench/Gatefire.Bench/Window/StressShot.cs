using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Bench.Window;

/// <summary>Flies along +Z and starts over at the firing line when it is far away.</summary>
internal sealed class StressShot : Behaviour
{
    private const float Speed = 20f;

    public override void Update()
    {
        var position = Transform.Position + new Vector3(0f, 0f, Speed * Time.DeltaTime);
        if (position.Z > 40f) position.Z -= 40f;
        Transform.Position = position;
    }
}
