using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Announces the boss: a red "BOSS" band slides in across the road from the left, holds, and slides out to the
/// right, 1.2 s on screen in all.
/// </summary>
public class BossBanner : Behaviour
{
    public const float OnScreen = 1.2f;
    private const float Slide = 0.2f;

    /// <summary>The band; hidden until a boss comes.</summary>
    public RectTransform? band;

    [NotCloned] private Action<Enemy>? _onArrived;
    [NotCloned] private float _age = -1f;
    [NotCloned] private Vector2 _rest;

    /// <summary>True while the band is on screen.</summary>
    public bool Showing => _age >= 0f;

    public override void Awake()
    {
        _onArrived = _ => Show();
        FeelCues.Current.BossArrived += _onArrived;
        if (band.IsAlive())
        {
            _rest = band.AnchoredPosition;
            band.GameObject.SetActive(false);
        }
    }

    public override void OnDestroy() => FeelCues.Current.BossArrived -= _onArrived;

    // A panel closed mid-way starts clean next time.
    public override void OnDisable()
    {
        _age = -1f;
        if (band.IsAlive()) band.GameObject.SetActive(false);
    }

    private void Show()
    {
        if (!band.IsAlive()) return;
        _age = 0f;
        band.GameObject.SetActive(true);
        Place();
    }

    public override void Update()
    {
        if (_age < 0f || !band.IsAlive()) return;
        _age += Time.DeltaTime;
        if (_age >= OnScreen)
        {
            _age = -1f;
            band.GameObject.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        var width = band!.SizeDelta.X;
        var x = _age < Slide ? -width * (1f - EaseCurves.Evaluate(Ease.OutCubic, _age / Slide))
            : _age > OnScreen - Slide ? width * EaseCurves.Evaluate(Ease.InQuad, (_age - (OnScreen - Slide)) / Slide)
            : 0f;
        band.AnchoredPosition = _rest + new Vector2(x, 0f);
    }
}
