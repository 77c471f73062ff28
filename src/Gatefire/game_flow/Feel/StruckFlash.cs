using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>A red vignette at the edges of the play screen for 0.2 s when the gun is struck; the middle stays clear.</summary>
public class StruckFlash : Behaviour
{
    public const float FlashTime = 0.2f;

    /// <summary>The vignette's bands, faded together.</summary>
    public CanvasGroup? vignette;

    [NotCloned] private Action<Gun>? _onStruck;
    [NotCloned] private float _left;

    public override void Awake()
    {
        _onStruck = _ => _left = FlashTime;
        FeelCues.Current.GunStruck += _onStruck;
        if (vignette.IsAlive()) vignette.Alpha = 0f;
    }

    public override void OnDestroy() => FeelCues.Current.GunStruck -= _onStruck;

    public override void Update()
    {
        if (!vignette.IsAlive() || (_left <= 0f && vignette.Alpha <= 0f)) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        vignette.Alpha = _left / FlashTime;
    }
}
