/*
 * Builds the one FeelEffects object of a level with everything it draws from already allocated:
 * three particle systems, a fixed set of rings and a fixed set of labels. Nothing shows after the
 * build, since the systems neither play on awake nor burst, and the rings and labels start
 * inactive. Build fills the arrays of the component completely before returning it.
 */
using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>The level's pooled feedback effects: shared particle systems, merge rings and pop-up labels.</summary>
internal static class FeelContent
{
    private const int RingPoints = 40;
    private const int Rings = 4;
    private const int Popups = 3;

    public static FeelEffects Build()
    {
        var go = new GameObject("Feel");
        var feel = go.AddComponent<FeelEffects>();
        feel.sparks = Pool(go.Transform, "Sparks", 400, speed: 10f, size: 1.1f, lifetime: 0.25f, gravity: 0.6f);
        feel.confetti = Pool(go.Transform, "Confetti", 800, speed: 13f, size: 1.5f, lifetime: 0.8f, gravity: 2.5f);
        feel.puff = Pool(go.Transform, "SplitPuff", 200, speed: 6f, size: 3.5f, lifetime: 0.45f, gravity: -0.3f);
        // Overrides the 0.3 that Pool sets, so it must follow the Pool call: these particles grow
        // to 1.8 times their size where the others shrink.
        feel.puff.EndSizeFactor = 1.8f;

        var circle = new Vector3[RingPoints];
        for (var i = 0; i < RingPoints; i++)
        {
            // Steps of 360 / 40 = 9 degrees on a circle of radius 1: point 0 is (1, 0, 0), point
            // 10 is about (0, 0, 1) and point 39 stands at 351 degrees. Loop draws the last 9
            // degrees, so the first point isn't repeated.
            var angle = i * MathF.Tau / RingPoints;
            circle[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }
        feel.rings = new LineRenderer[Rings];
        for (var i = 0; i < Rings; i++)
        {
            var ring = new GameObject("Ring", go.Transform).AddComponent<LineRenderer>();
            // Points in local space let a ring be moved and scaled through its transform while the
            // shared circle stays as it is.
            ring.UseWorldSpace = false;
            ring.Loop = true;
            ring.PositionCount = RingPoints;
            ring.SetPositions(circle);
            ring.GameObject.SetActive(false);
            feel.rings[i] = ring;
        }
        feel.popups = new TextMesh[Popups];
        for (var i = 0; i < Popups; i++)
        {
            var popup = Shapes.Label(go.Transform, "Popup", Vector3.Zero, 1.9f, Color.White, "");
            popup.OutlineWidth = 0.12f;
            popup.GameObject.SetActive(false);
            feel.popups[i] = popup;
        }
        return feel;
    }

    private static ParticleSystem Pool(Transform parent, string name, int max, float speed, float size, float lifetime, float gravity)
    {
        var particles = new GameObject(name, parent).AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.BurstCount = 0;
        particles.MaxParticles = max;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartLifetime = lifetime;
        particles.GravityModifier = gravity;
        particles.EndSizeFactor = 0.3f;
        return particles;
    }
}
