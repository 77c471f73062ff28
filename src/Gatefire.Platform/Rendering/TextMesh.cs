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

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <inheritdoc/>
    public override void OnEnable() => RenderWorld.Current.Texts.Add(this);

    /// <inheritdoc/>
    public override void OnDisable() => RenderWorld.Current.Texts.Remove(this);
}
