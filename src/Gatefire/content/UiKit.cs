/*
 * Builds the pieces the panels are made of: a call adds a named object under a parent and returns
 * the object or component the caller needs next. Node places an object by anchor, size and offset,
 * Picture and Label put an image or a text on a Node, and Press and the two counters are composed
 * from those. Siblings made later are drawn over earlier ones, so callers set the layering by the
 * order of their calls. Pictures and labels ignore presses unless asked, which leaves input to
 * buttons and backdrops.
 */
using System.Numerics;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>Small builders for the UI templates, in canvas units of the 1080 × 1920 portrait canvas.</summary>
internal static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent, with y running upwards. Offsets from Top are therefore
    /// negative to move down into the canvas, and offsets from Bottom are positive.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Color Ink = new(0.1f, 0.11f, 0.16f);
    public static readonly Color Orange = new(1f, 0.58f, 0.16f);
    public static readonly Color Green = new(0.27f, 0.76f, 0.42f);
    public static readonly Color Red = Color.FromBytes(0xFF, 0x5C, 0x54);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f);

    /// <summary>
    /// Created once and shared by the pictures that use it, so a change to the sprite object would
    /// show on all of them.
    /// </summary>
    public static Sprite RoundedSprite { get; } = Sprite.Rounded("rounded", 40f);
    public static Sprite CircleSprite { get; } = Sprite.Circle("circle");

    /// <summary>A template root (or a panel) that covers its parent.</summary>
    public static GameObject Root(string name, Transform? parent = null)
    {
        // Without a parent the object becomes a template to be registered as a resource; with one
        // it is an ordinary child, as the vignette's holder is.
        var go = parent is null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        go.AddComponent<RectTransform>().FillParent();
        return go;
    }

    /// <summary>
    /// The position is the offset of the object's centre from the anchor: an edge strip 12 high
    /// sits flush inside the top edge at y = -6.
    /// </summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        return go;
    }

    /// <summary>
    /// With no sprite the image is a plain rectangle, as used for bands and strips. Input is off by
    /// default so that decoration does not swallow presses meant for what lies under it.
    /// </summary>
    public static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, Sprite? sprite = null, bool blocksInput = false)
    {
        var image = Node(parent, name, anchor, size, position).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = blocksInput;
        return image;
    }

    /// <summary>A full-screen picture that keeps presses from the world behind it.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().FillParent();
        // RaycastTarget stays at the component's default here, whereas Picture turns it off unless
        // told otherwise.
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The outline is 8% of the font size but at least 3 units: size 30 gives 2.4 and is raised to
    /// 3, size 140 gives 11.2. A null colour means white.
    /// </summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string value, int fontSize,
        Color? color = null, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Node(parent, name, anchor, size, position).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Color.White;
        text.Bold = bold;
        text.Alignment = alignment;
        // A label on a button would otherwise take the press in the button's place.
        text.RaycastTarget = false;
        // Every label carries a dark outline, so it reads over sky, road and buttons alike.
        text.OutlineWidth = MathF.Max(3f, fontSize * 0.08f);
        return text;
    }

    public static Button Press(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, string caption, int fontSize)
    {
        var image = Picture(parent, name, anchor, size, position, color, RoundedSprite, blocksInput: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // An empty caption builds no label, as for buttons that draw their own bars. Looking up a
        // Text under such a button finds none, so it cannot be passed to Localize that way.
        if (caption.Length > 0) Label(image.Transform, "Label", Center, size, Vector2.Zero, caption, fontSize, bold: true);
        return button;
    }

    /// <summary>Gives <paramref name="text"/> its two language variants ("|" marks a line break).</summary>
    public static Text Localize(Text text, string chinese, string english)
    {
        // Stores the variants on a new component and leaves the text's own value as it was. Call
        // it once per label, since each call adds another component.
        var element = text.GameObject.AddComponent<GameFlow.InternationalizeUI>();
        element.switchUI = GameFlow.InternationalizeUI.SwitchUI.Text;
        element.ch_text = chinese;
        element.en_text = english;
        return text;
    }

    /// <summary>A star with a count beside it, laid out as the coin counter; returns the count's label.</summary>
    public static Text StarCounter(Transform parent, Vector2 anchor, Vector2 position)
    {
        var holder = Node(parent, "Stars", anchor, new Vector2(300f, 100f), position);
        // The fill is a child of the rim and 18 units smaller, so about 9 units of dark show
        // around the gold and the two move together.
        var rim = Picture(holder.Transform, "Icon", Center, new Vector2(92f, 92f), new Vector2(-100f, 0f), TextOutline.Dark, StarRowBuilder.StarSprite);
        Picture(rim.Transform, "Fill", Center, new Vector2(74f, 74f), new Vector2(0f, 1f), StarRow.Gold, StarRowBuilder.StarSprite);
        return Label(holder.Transform, "Value", Center, new Vector2(190f, 100f), new Vector2(50f, 0f), "0", 60, bold: true, alignment: TextAnchor.MiddleLeft);
    }

    /// <summary>A coin icon with the balance beside it; returns the balance label.</summary>
    public static Text CoinCounter(Transform parent, Vector2 anchor, Vector2 position)
    {
        var holder = Node(parent, "Coins", anchor, new Vector2(300f, 100f), position);
        // The name "Icon" is looked up from the label's parent by CoinFlight and the shop, so it
        // must stay the same here and there.
        Picture(holder.Transform, "Icon", Center, new Vector2(76f, 76f), new Vector2(-100f, 0f), Gold, CircleSprite);
        return Label(holder.Transform, "Value", Center, new Vector2(190f, 100f), new Vector2(50f, 0f), "0", 60, bold: true, alignment: TextAnchor.MiddleLeft);
    }
}
