namespace Gatefire.Platform;

/// <summary>Tweens of UI graphics and groups; each stops quietly if its element is destroyed.</summary>
public static class GraphicTweens
{
    /// <summary>Fades the colour's alpha to <paramref name="end"/> (images and texts).</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), end, duration, graphic);

    /// <summary>Tweens the graphic's colour to <paramref name="end"/> over <paramref name="duration"/> seconds of game time.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);

    /// <summary>Fades a whole group to <paramref name="end"/>.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration, group);

    /// <summary>Tweens the image's fill amount to <paramref name="end"/> over <paramref name="duration"/> seconds of game time.</summary>
    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration, image);
}
