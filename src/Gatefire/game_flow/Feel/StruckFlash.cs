/*
 * Each strike refills a countdown, and Update turns what is left of it into the opacity of the
 * wash image.
 */
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>A red wash over the play screen for 0.2 s when the gun is struck.</summary>
public class StruckFlash : Behaviour
{
    private const float FlashTime = 0.2f;
    private const float Strength = 0.35f;

    public Image? wash;

    [NotCloned] private Action<Gun>? _onStruck;
    [NotCloned] private float _left;

    public override void Awake()
    {
        _onStruck = _ => _left = FlashTime;
        FeelCues.GunStruck += _onStruck;
    }

    public override void OnDestroy() => FeelCues.GunStruck -= _onStruck;

    public override void Update()
    {
        // The alpha test also clears a wash that starts out visible without a strike.
        if (!wash.IsAlive() || (_left <= 0f && wash.Color.A <= 0f)) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        // Fades linearly: with 0.1 s left, 0.35 * 0.1 / 0.2 gives 0.175.
        wash.Color = wash.Color.WithAlpha(Strength * _left / FlashTime);
    }
}
