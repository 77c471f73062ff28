using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// How a card moves: each time it opens it drops in from above and settles with an overshoot (0.45 s), and its main
/// button breathes (scale 1 → 1.04 and back every 0.8 s) while it is shown. It runs on real time, so a card still
/// moves while the game is paused or slowed.
/// </summary>
public class CardMotion : Behaviour
{
    public const float DropSeconds = 0.45f;
    public const float DropHeight = 260f;
    public const float PulsePeriod = 0.8f;
    public const float PulseScale = 0.04f;

    /// <summary>The main button, or none.</summary>
    public Transform? pulse;

    [NotCloned] private RectTransform? _rect;
    [NotCloned] private Vector2 _rest;
    [NotCloned] private float _age;

    /// <summary>True once the card has settled where it rests.</summary>
    public bool Settled => _age >= DropSeconds;

    public override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    public override void OnEnable()
    {
        _age = 0f;
        Place(0f);
    }

    public override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        if (_age <= DropSeconds + Time.UnscaledDeltaTime) Place(Math.Min(1f, _age / DropSeconds));
        if (pulse.IsAlive())
        {
            var wave = 0.5f - 0.5f * MathF.Cos(MathF.Tau * _age / PulsePeriod);
            pulse.LocalScale = new Vector3(1f + PulseScale * wave, 1f + PulseScale * wave, 1f);
        }
    }

    private void Place(float progress)
    {
        if (_rect is null) return;
        var eased = EaseCurves.Evaluate(Ease.OutBack, progress);
        _rect.AnchoredPosition = _rest + new Vector2(0f, DropHeight * (1f - eased));
    }
}
