/*
 * Compares the generator's current gate with the one seen last frame and, on a new one, starts a
 * countdown that drives the pedestal's scale around the size read in Start.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Bounces a generator's pedestal when its gate is ready (1 → 1.12 → 1 over 0.2 s), so a fresh gate is noticed.
/// </summary>
public class GeneratorBounce : Behaviour
{
    private const float BounceTime = 0.2f;

    public Generator? generator;
    public Transform? pedestal;

    [NotCloned] private Multiplier? _seen;
    [NotCloned] private float _left;
    [NotCloned] private Vector3 _rest;

    public override void Start()
    {
        if (pedestal.IsAlive()) _rest = pedestal.LocalScale;
    }

    public override void LateUpdate()
    {
        if (!generator.IsAlive() || !pedestal.IsAlive()) return;
        var ready = generator.use;
        // An emptied generator resets _seen to null, so the next gate counts as new.
        if (ready is not null && !ReferenceEquals(ready, _seen)) _left = BounceTime;
        _seen = ready;
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        // Half a sine wave: 1.12 with 0.1 s left, and back to 1 on the frame that reaches 0, which
        // restores the resting scale.
        var k = 1f + 0.12f * MathF.Sin(MathF.PI * (1f - _left / BounceTime));
        pedestal.LocalScale = new Vector3(_rest.X * k, _rest.Y * k, _rest.Z * k);
    }
}
