using System.Numerics;
using Gatefire.GameFlow;
using Gatefire.Platform;
using static Gatefire.Content.UiKit;

namespace Gatefire.Content;

/// <summary>
/// Builds a card, the one look of every screen shown around the play: the world dimmed behind it, a rounded white
/// panel on a dark rim that nothing of the level shows through, a title in the display font at the top, one orange
/// main button and at most two secondary ones at the bottom. Everything else a card shows is placed on
/// <see cref="Panel"/>, in canvas units from the panel's centre (<see cref="UiKit.Center"/> anchors). Sizes are at
/// the 1080 × 1920 reference canvas.
/// </summary>
internal sealed class CardBuilder
{
    public const float DefaultWidth = 900f;
    public const int TitleSize = 110;
    public const float Rim = 8f;
    public const float MainHeight = 170f;
    public const float SecondaryHeight = 110f;
    private const float Margin = 60f;
    private const float Gap = 28f;

    /// <summary>The world behind a card keeps about 45 % of its brightness.</summary>
    public static readonly Color Dim = new(0.02f, 0.02f, 0.05f, 0.55f);
    /// <summary>
    /// The panel's white, opaque: a white at 92 % seen over the dimmed world, without letting any of the level show
    /// through it.
    /// </summary>
    public static readonly Color PanelWhite = new(0.95f, 0.95f, 0.97f);
    /// <summary>The secondary buttons: dark slate, so they read on the white panel and never compete with the orange.</summary>
    public static readonly Color SecondaryColor = Color.FromBytes(0x3A, 0x41, 0x5C);

    private readonly List<Button> _secondaries = [];
    private Button? _main;

    private CardBuilder(RectTransform holder, RectTransform panel, Text title, CardMotion motion)
    {
        Holder = holder;
        Panel = panel;
        Title = title;
        Motion = motion;
    }

    /// <summary>The panel's size in canvas units.</summary>
    public Vector2 Size => Panel.SizeDelta;

    /// <summary>What moves when the card comes in: the rim, the panel and all on it.</summary>
    public RectTransform Holder { get; }

    /// <summary>The white panel; the parent of everything the card shows.</summary>
    public RectTransform Panel { get; }

    public Text Title { get; }

    /// <summary>Drops the card in when it opens and pulses its main button.</summary>
    public CardMotion Motion { get; }

    /// <summary>Y of the panel's top edge, from its centre.</summary>
    public float Top => Size.Y / 2f;

    /// <summary>Y just under the title, from the panel's centre: where a card's content may start.</summary>
    public float BelowTitle => Top - Margin - TitleSize * 1.3f;

    /// <summary>Y just over the main button, from the panel's centre: where a card's content must end.</summary>
    public float AboveButtons => -Size.Y / 2f + Margin + MainHeight + (_secondaries.Count > 0 ? SecondaryHeight + Gap : 0f) + Gap;

    /// <summary>
    /// Opens a card on the panel root <paramref name="root"/> (a full-screen node, see <see cref="UiKit.Root"/>):
    /// the dimming backdrop first, then the card of <paramref name="size"/> (default: 900 wide, 1100 high) centred
    /// <paramref name="offset"/> from the screen's centre, its title at the top.
    /// </summary>
    public static CardBuilder Open(Transform root, string title, Color titleColor, Vector2? size = null, Vector2? offset = null)
    {
        var area = size ?? new Vector2(DefaultWidth, 1100f);
        Backdrop(root, "Dim", Dim);
        var holder = Node(root, "Card", Center, area + new Vector2(Rim * 2f, Rim * 2f), offset ?? Vector2.Zero);
        Picture(holder.Transform, "Rim", Center, area + new Vector2(Rim * 2f, Rim * 2f), Vector2.Zero, TextOutline.Dark, Sprite.Rounded("card_rim", 40f + Rim), blocksInput: true);
        var panel = Picture(holder.Transform, "Panel", Center, area, Vector2.Zero, PanelWhite, RoundedSprite);
        var titleText = Label(panel.Transform, "Title", Center, new Vector2(area.X - Margin, TitleSize * 1.4f),
            new Vector2(0f, area.Y / 2f - Margin - TitleSize * 0.6f), title, TitleSize, titleColor, bold: true);
        var motion = holder.AddComponent<CardMotion>();
        return new CardBuilder(holder.GetComponent<RectTransform>()!, panel.RectTransform, titleText, motion);
    }

    /// <summary>The card's one main button: orange, across the bottom of the panel.</summary>
    public Button Main(string caption, int fontSize = 84)
    {
        if (_main is not null) throw new InvalidOperationException("A card has one main button.");
        _main = Press(Panel.Transform, "Main", Center, new Vector2(Size.X - Margin * 2f - 40f, MainHeight), Vector2.Zero, Orange, caption, fontSize);
        Motion.pulse = _main.Transform;
        Arrange();
        return _main;
    }

    /// <summary>A secondary button under the main one; two stand side by side.</summary>
    public Button Secondary(string caption, int fontSize = 50)
    {
        if (_secondaries.Count == 2) throw new InvalidOperationException("A card has at most two secondary buttons.");
        var button = Press(Panel.Transform, "Secondary" + _secondaries.Count, Center, new Vector2(100f, SecondaryHeight), Vector2.Zero, SecondaryColor, caption, fontSize);
        _secondaries.Add(button);
        Arrange();
        return button;
    }

    /// <summary>
    /// A line of text on the panel in the dark ink that reads on white; <paramref name="lines"/> gives it room for
    /// more than one line ("|" in a localised text).
    /// </summary>
    public Text Line(string name, float y, string value, int fontSize, int lines = 1)
    {
        var text = Label(Panel.Transform, name, Center, new Vector2(Size.X - Margin * 2f, fontSize * (0.3f + 1.2f * lines)), new Vector2(0f, y), value, fontSize, Ink, bold: true);
        // Ink on white needs no outline; one would only blur the letters.
        text.OutlineWidth = 0f;
        return text;
    }

    // The buttons fill the bottom of the panel upwards: the secondary row at the very bottom, the main button over it.
    private void Arrange()
    {
        var bottom = -Size.Y / 2f + Margin;
        if (_secondaries.Count > 0)
        {
            var row = Size.X - Margin * 2f - 40f;
            var width = _secondaries.Count == 1 ? row * 0.62f : (row - Gap) / 2f;
            for (var i = 0; i < _secondaries.Count; i++)
            {
                var x = _secondaries.Count == 1 ? 0f : (i == 0 ? -1f : 1f) * (width + Gap) / 2f;
                Resize(_secondaries[i], new Vector2(width, SecondaryHeight), new Vector2(x, bottom + SecondaryHeight / 2f));
            }
            bottom += SecondaryHeight + Gap;
        }
        if (_main is not null) Resize(_main, new Vector2(Size.X - Margin * 2f - 40f, MainHeight), new Vector2(0f, bottom + MainHeight / 2f));
    }

    private static void Resize(Button button, Vector2 size, Vector2 at)
    {
        button.GetComponent<RectTransform>()!.Place(Center, size, at);
        button.Transform.Find("Label")?.GetComponent<RectTransform>()?.Place(Center, size, Vector2.Zero);
    }
}
