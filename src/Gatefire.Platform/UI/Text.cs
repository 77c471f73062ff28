namespace Gatefire.Platform;

/// <summary>
/// A UI text label. Line feeds in <see cref="Value"/> start new lines; with <see cref="Wrap"/> long lines also
/// break at the rectangle's width (see <see cref="TextLines"/>). Sizes are in canvas units.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    /// <summary>A text in dark grey.</summary>
    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The text shown; null counts as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Letter size in canvas units.</summary>
    public int FontSize { get; set; } = 36;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Whether lines longer than the rectangle break onto the next line.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Drawn in the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Thickness of the dark outline drawn round the glyphs, in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline; the house dark ink unless set.</summary>
    public Color OutlineColor { get; set; } = TextOutline.Dark;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;
}
