using System.Numerics;

namespace Gatefire.Platform;

/// <summary>Tweens of a transform's local position and scale; each stops quietly if the transform is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves the local X coordinate to <paramref name="end"/>, leaving the other axes free.</summary>
    public static Tween TweenLocalX(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration, transform);

    /// <summary>Moves the local Y coordinate to <paramref name="end"/>, leaving the other axes free.</summary>
    public static Tween TweenLocalY(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration, transform);

    /// <summary>Moves the local Z coordinate to <paramref name="end"/>, leaving the other axes free.</summary>
    public static Tween TweenLocalZ(this Transform transform, float end, float duration) =>
        Tweens.To(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, end, duration, transform);

    /// <summary>Tweens the local position to <paramref name="end"/> over <paramref name="duration"/> seconds of game time.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalPosition, p => transform.LocalPosition = p, end, duration, transform);

    /// <summary>Tweens the local scale to <paramref name="end"/> over <paramref name="duration"/> seconds of game time.</summary>
    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, end, duration, transform);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenLocalScale(this Transform transform, float end, float duration) =>
        transform.TweenLocalScale(new Vector3(end), duration);

    /// <summary>
    /// Scales uniformly to <paramref name="factor"/> times the X scale the transform has at the tween's first
    /// update; kept and played again (<see cref="Tweens.Replay"/>), it scales by the same factor from there.
    /// </summary>
    public static Tween TweenLocalScaleBy(this Transform transform, float factor, float duration) =>
        Tweens.By(() => transform.LocalScale, s => transform.LocalScale = s, start => new Vector3(factor * start.X), duration, transform);
}
