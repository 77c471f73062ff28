using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Moves the in-play panel's tutorial hand, while it shows, from a waiting gate worth taking to the gun, over and
/// over: the first drag shown rather than told. It starts only from a gate that raises the gun's rate, and waits,
/// unseen, until a generator offers one. On the level that teaches merging it starts only from a gate that would
/// merge with the top of the gun's chain, so the drag it shows is a merge. A dotted trail marks the way the hand has
/// come; it fades with the hand's pause at the end of each pass.
/// </summary>
public class DragHint : Behaviour
{
    public const float Cycle = 1.8f;
    private const float TravelShare = 0.7f;
    private const float TrailAlpha = 0.85f;
    public const int TrailDots = 9;
    public const string TrailDotName = "TrailDot";
    private static readonly Color TrailColor = Color.White;

    public Gun? gun;
    public Transform? to;
    /// <summary>This level teaches merging: the hand shows a merge.</summary>
    public bool mergeLesson;

    // The hand's fingertip is at the top of its picture.
    public Vector2 fingertip = new(0f, -60f);

    [NotCloned] private RectTransform? _hand;
    [NotCloned] private RectTransform? _caption;
    [NotCloned] private Vector2 _handHome;
    [NotCloned] private Vector2 _captionHome;
    [NotCloned] private Image[] _trail = [];
    [NotCloned] private CanvasGroup? _fade;
    [NotCloned] private List<Generator> _generators = [];
    [NotCloned] private Multiplier? _source;

    /// <summary>The waiting gate the hand starts from, or none while it waits for one.</summary>
    public Multiplier? Source => _source;

    public override void Start() => _generators = FindObjectsOfType<Generator>();

    public override void LateUpdate()
    {
        if (_hand is null) FindHand();
        if (!_hand.IsAlive() || !_hand.GameObject.ActiveInHierarchy || _hand.Canvas is not { } canvas) return;
        if (!Worth(_source)) _source = PickSource();
        if (_fade.IsAlive()) _fade.Alpha = _source is null ? 0f : 1f;
        if (_source is null || !to.IsAlive() || Camera.Main is not { } camera) return;

        var phase = Time.Elapsed % Cycle / (Cycle * TravelShare);
        var t = Eased(Maths.Clamp01(phase));
        if (!CanvasPoint(camera, canvas, t, out var point)) return;
        _hand.Place(Vector2.Zero, _hand.SizeDelta, point + fingertip);
        var handCentre = _hand.CanvasRect.Center;
        // The caption hangs from the hand; it stays where the panel put it while the hand travels.
        if (_caption.IsAlive()) _caption.AnchoredPosition = _captionHome - (handCentre - _handHome);
        PlaceTrail(camera, canvas, t, handCentre, phase <= 1f ? 1f : Maths.Clamp01((1f / TravelShare - phase) / (1f / TravelShare - 1f)));
    }

    // Dots at even steps of the drag, shown up to where the hand is; all of them fade out while the hand rests.
    private void PlaceTrail(Camera camera, Canvas canvas, float t, Vector2 handCentre, float fade)
    {
        for (var i = 0; i < _trail.Length; i++)
        {
            var dot = _trail[i];
            var at = Eased((i + 0.5f) / _trail.Length);
            var shown = at < t;
            if (shown && CanvasPoint(camera, canvas, at, out var point)) dot.RectTransform.AnchoredPosition = point - handCentre;
            else shown = false;
            dot.Color = TrailColor.WithAlpha(shown ? TrailAlpha * fade : 0f);
        }
    }

    private Multiplier? PickSource()
    {
        foreach (var generator in _generators)
        {
            if (generator.IsAlive() && Worth(generator.use)) return generator.use;
        }
        return null;
    }

    // A gate still waiting on its generator that the hand may show: one that merges in the lesson, one that raises
    // the rate otherwise.
    private bool Worth([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Multiplier? gate)
    {
        if (!GateBot.IsWaiting(gate) || gate.IsHeld || !gun.IsAlive()) return false;
        if (mergeLesson) return gun.MergeTarget(gate) is not null;
        var rate = gun.RateValue();
        return GateRules.Apply(rate, gate._arithmetic, gate.multiple) > rate;
    }

    private bool CanvasPoint(Camera camera, Canvas canvas, float t, out Vector2 point)
    {
        var screen = camera.WorldToScreenPoint(Vector3.Lerp(_source!.Transform.Position, to!.Position, t));
        point = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return screen.Z > 0f;
    }

    private static float Eased(float t) => t * t * (3f - 2f * t);

    private void FindHand()
    {
        _hand = (UIManager.instance?.GetUIBase(GameConst.PLAYING) as PlayingUI)?.hand?.RectTransform;
        if (_hand is null) return;
        _fade = _hand.GetComponent<CanvasGroup>() ?? _hand.GameObject.AddComponent<CanvasGroup>();
        _handHome = _hand.CanvasRect.Center;
        _caption = _hand.Transform.ChildCount > 0 ? _hand.Transform.GetChild(0).GetComponent<RectTransform>() : null;
        if (_caption is not null) _captionHome = _caption.AnchoredPosition;
        var dots = new List<Image>();
        for (var i = 0; i < _hand.Transform.ChildCount; i++)
        {
            var child = _hand.Transform.GetChild(i);
            if (child.Name == TrailDotName && child.GetComponent<Image>() is { } dot) dots.Add(dot);
        }
        _trail = [.. dots];
    }
}
