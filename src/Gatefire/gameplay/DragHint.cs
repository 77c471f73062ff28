using System.Numerics;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Moves the in-play panel's tutorial hand, while it shows, from where a generator puts its gate to the gun, over
/// and over: the first drag shown rather than told.
/// </summary>
public class DragHint : Behaviour
{
    private const float Cycle = 1.8f;
    private const float TravelShare = 0.7f;

    public Transform? from;
    public Transform? to;

    // The hand's fingertip is at the top of its picture.
    public Vector2 fingertip = new(0f, -60f);

    [NotCloned] private RectTransform? _hand;
    [NotCloned] private RectTransform? _caption;
    [NotCloned] private Vector2 _handHome;
    [NotCloned] private Vector2 _captionHome;

    public override void LateUpdate()
    {
        if (_hand is null) FindHand();
        if (!_hand.IsAlive() || !_hand.GameObject.ActiveInHierarchy || _hand.Canvas is not { } canvas) return;
        if (!from.IsAlive() || !to.IsAlive() || Camera.Main is not { } camera) return;

        var t = Maths.Clamp01(Time.Elapsed % Cycle / (Cycle * TravelShare));
        t = t * t * (3f - 2f * t);
        var screen = camera.WorldToScreenPoint(Vector3.Lerp(from.Position, to.Position, t));
        if (screen.Z <= 0f) return;
        var at = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)) + fingertip;
        _hand.Place(Vector2.Zero, _hand.SizeDelta, at);
        // The caption hangs from the hand; it stays where the panel put it while the hand travels.
        if (_caption.IsAlive()) _caption.AnchoredPosition = _captionHome - (_hand.CanvasRect.Center - _handHome);
    }

    private void FindHand()
    {
        _hand = (UIManager.instance?.GetUIBase(GameConst.PLAYING) as PlayingUI)?.hand?.RectTransform;
        if (_hand is null) return;
        _handHome = _hand.CanvasRect.Center;
        _caption = _hand.Transform.ChildCount > 0 ? _hand.Transform.GetChild(0).GetComponent<RectTransform>() : null;
        if (_caption is not null) _captionHome = _caption.AnchoredPosition;
    }
}
