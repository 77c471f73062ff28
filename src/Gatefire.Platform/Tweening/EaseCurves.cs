/*
 * Shapes linear progress with one stateless formula per ease; each curve runs from 0 to 1, and
 * only OutBack goes beyond 1 on the way.
 */
namespace Gatefire.Platform;

/// <summary>The curve of each <see cref="Ease"/>: maps linear progress in [0, 1] to eased progress.</summary>
public static class EaseCurves
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress of <paramref name="t"/> (0..1) for <paramref name="ease"/>.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Outside 0..1 the formulas would run off their curve: OutQuad at 1.5 would fall back to
        // 0.75.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // Both halves give 0.5 at t = 0.5, so the switch between them makes no jump.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    // With u from -1 to 0 this starts at 0, peaks near 1.1 at about t = 0.58 and
                    // settles at 1.
                    return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
                }
            // Linear lands here, as does any undefined enum value.
            default: return t;
        }
    }
}
