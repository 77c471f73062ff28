namespace Gatefire.Platform;

/// <summary>A text label in the world (a gate's "×2"); drawn facing the camera at its object's position.</summary>
public sealed class TextMesh : Behaviour, ISlotted
{
    [NotCloned] private int _slot = -1;

    /// <summary>The text drawn in the world.</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Colour of the text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text sits at the object's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Thickness of the dark outline round the glyphs, as a fraction of the drawn size (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline; the house dark ink unless set.</summary>
    public Color OutlineColor { get; set; } = TextOutline.Dark;

    /// <summary>A rounded plate drawn behind the text (fully clear: none).</summary>
    public Color BadgeColor { get; set; } = Color.Clear;

    /// <summary>
    /// Whether the label fades when a nearer label of the same kind covers it, so a crowd shows its front row's
    /// numbers instead of a pile of overlapping ones.
    /// </summary>
    public bool FadeWhenCovered { get; set; }

    /// <summary>A size factor on top of the character size, for punches and pop-ups.</summary>
    public float Punch { get; set; } = 1f;

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <inheritdoc/>
    public override void OnEnable() => RenderWorld.Current.Texts.Add(this);

    /// <inheritdoc/>
    public override void OnDisable() => RenderWorld.Current.Texts.Remove(this);
}
