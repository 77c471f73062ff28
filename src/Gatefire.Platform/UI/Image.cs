namespace Gatefire.Platform;

/// <summary>A UI picture: a sprite (a plain rectangle when none) tinted by its colour, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite drawn; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image is shown, 0 to 1 (progress bars, timers).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Which way a partly filled image fills.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// The part of <paramref name="full"/> (bottom-left origin) a horizontal or vertical fill shows;
    /// a radial fill covers the whole rectangle and is cut by angle when drawn.
    /// </summary>
    public Rect FilledPart(Rect full) => FillMethod switch
    {
        FillMethod.Horizontal => full with { Width = full.Width * _fillAmount },
        FillMethod.Vertical => full with { Height = full.Height * _fillAmount },
        _ => full,
    };
}
