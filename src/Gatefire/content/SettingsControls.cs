using System.Numerics;
using Gatefire.GameFlow;
using Gatefire.Platform;
using static Gatefire.Content.UiKit;

namespace Gatefire.Content;

/// <summary>
/// The rows the settings sheet and the pause card share, in canvas units: a volume slider with its caption and
/// percentage, and the player's name field. Ink on the white of a card.
/// </summary>
internal static class SettingsControls
{
    public const float RowHeight = 118f;
    private const int CaptionSize = 44;
    private static readonly Color Track = new(0.1f, 0.11f, 0.16f, 0.16f);
    private static readonly Sprite Knob = Sprite.Circle("slider_knob");

    /// <summary>The master, music and effects rows, one under the other from <paramref name="top"/> down.</summary>
    public static void Volumes(Transform parent, float top, float width)
    {
        Volume(parent, VolumeKind.Master, "总音量", "MASTER", top, width);
        Volume(parent, VolumeKind.Music, "音乐", "MUSIC", top - RowHeight, width);
        Volume(parent, VolumeKind.Effects, "音效", "EFFECTS", top - RowHeight * 2f, width);
    }

    /// <summary>A row "MUSIC  [——●——]  70%" centred at <paramref name="y"/> on <paramref name="parent"/>, <paramref name="width"/> wide.</summary>
    private static void Volume(Transform parent, VolumeKind kind, string chinese, string caption, float y, float width)
    {
        var row = Node(parent, "Volume" + kind, Center, new Vector2(width, RowHeight), new Vector2(0f, y)).Transform;
        Caption(row, chinese, caption, width);
        var trackWidth = width * 0.5f;
        // The slider's rectangle is the whole height of the row, so a press need not hit the thin bar itself.
        var hit = Picture(row, "Slider", Center, new Vector2(trackWidth, RowHeight), new Vector2(width * 0.06f, 0f), Color.Clear, blocksInput: true);
        Picture(hit.Transform, "Track", Center, new Vector2(trackWidth, 26f), Vector2.Zero, Track, RoundedSprite);
        var fill = Picture(hit.Transform, "Fill", Center, new Vector2(trackWidth, 26f), Vector2.Zero, Orange, RoundedSprite);
        var knob = Picture(hit.Transform, "Knob", Center, new Vector2(64f, 64f), Vector2.Zero, TextOutline.Dark, Knob);
        Picture(knob.Transform, "Face", Center, new Vector2(48f, 48f), Vector2.Zero, Color.White, Knob);
        var slider = hit.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = knob.RectTransform;

        var volume = row.GameObject.AddComponent<VolumeSlider>();
        volume.kind = kind;
        volume.slider = slider;
        volume.percent = Plain(Label(row, "Percent", Center, new Vector2(width * 0.17f, 80f), new Vector2(width * 0.415f, 0f), "100%", 40, Ink, bold: true, alignment: TextAnchor.MiddleRight));
    }

    /// <summary>A row "NAME  [Player-4821]" centred at <paramref name="y"/>, whose field edits the player's public name.</summary>
    public static NameField Name(Transform parent, float y, float width)
    {
        var row = Node(parent, "Name", Center, new Vector2(width, RowHeight), new Vector2(0f, y)).Transform;
        Caption(row, "名字", "NAME", width);
        var boxWidth = width * 0.68f;
        var box = Picture(row, "Field", Center, new Vector2(boxWidth, 92f), new Vector2(width * 0.16f, 0f), TextOutline.Dark, RoundedSprite, blocksInput: true);
        Picture(box.Transform, "Face", Center, new Vector2(boxWidth - 8f, 84f), Vector2.Zero, Color.White, RoundedSprite);
        var text = Plain(Label(box.Transform, "Text", Center, new Vector2(boxWidth - 40f, 84f), Vector2.Zero, "", 42, Ink, bold: true, alignment: TextAnchor.MiddleLeft));
        text.Wrap = false;
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        var name = row.GameObject.AddComponent<NameField>();
        name.field = field;
        return name;
    }

    private static void Caption(Transform row, string chinese, string caption, float width) =>
        Localize(Plain(Label(row, "Caption", Center, new Vector2(width * 0.3f, 80f), new Vector2(-width * 0.35f, 0f), caption, CaptionSize, Ink, bold: true, alignment: TextAnchor.MiddleLeft)), chinese, caption);

    // Ink on white needs no outline; one would only blur the letters.
    private static Text Plain(Text text)
    {
        text.OutlineWidth = 0f;
        return text;
    }
}
