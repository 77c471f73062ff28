namespace Gatefire.Platform;

/// <summary>
/// A UI text label. Line feeds in <see cref="Value"/> start new lines; with <see cref="Wrap"/> long lines also
/// break at the rectangle's width (see <see cref="TextLines"/>). Sizes are in canvas units.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public int FontSize { get; set; } = 36;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Whether lines longer than the rectangle break onto the next line.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Thickness of the dark outline drawn round the glyphs, in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = TextOutline.Dark;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;
}
