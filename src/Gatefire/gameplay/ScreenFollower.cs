using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>Keeps a UI element over a point of the world, as the main camera sees it (a generator's fill ring).</summary>
public class ScreenFollower : Behaviour
{
    public Transform? target;
    public Vector3 worldOffset;
    public RectTransform? rect;

    public override void LateUpdate()
    {
        if (!target.IsAlive() || !rect.IsAlive() || rect.Canvas is not { } canvas || Camera.Main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(target.Position + worldOffset);
        if (screen.Z <= 0f) return;
        var at = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        if (Vector2.DistanceSquared(at, rect.AnchoredPosition) > 0.25f) rect.Place(Vector2.Zero, rect.SizeDelta, at);
    }
}
