using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Gatefire.Platform.Desktop;

/// <summary>Draws this frame's immediate-mode controls (debug panels) over everything else.</summary>
internal static class GuiDrawer
{
    private const float Padding = 4f;
    private const float CaptionPadding = 2f;
    private const float LineSpacing = 1.1f;

    /// <summary>The smallest caption size a button is drawn with: smaller text no longer reads.</summary>
    public const float MinCaption = 12f;

    // The drawing runs on the main thread only: one list and one measuring delegate serve every caption.
    internal static readonly List<(int Start, int Length)> Lines = new();
    private static readonly Func<string, int, int, float> Measure = MeasureRun;
    private static ITextPainter? _measurePainter;
    private static float _measureSize;
    private static readonly RlColor BoxFill = new(20, 20, 24, 190);
    private static readonly RlColor ButtonFill = new(70, 74, 86, 230);
    private static readonly RlColor ButtonHover = new(96, 102, 118, 240);
    private static readonly RlColor ButtonActive = new(40, 120, 200, 255);
    private static readonly RlColor FieldFill = new(235, 235, 240, 255);
    private static readonly RlColor FieldText = new(20, 20, 24, 255);

    public static void Draw(Engine engine, ITextPainter text)
    {
        var commands = engine.Gui.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var r = new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height);
            switch (command.Kind)
            {
                case GuiCommandKind.Box:
                    DrawRectangleRec(r, BoxFill);
                    Label(text, command, r, RlColor.White, centred: false, top: true);
                    break;
                case GuiCommandKind.Label:
                    Label(text, command, r, RlColor.White, centred: false, top: false);
                    break;
                case GuiCommandKind.Button:
                    // Active is tested first, so a button that is both active and hovered shows
                    // the active colour.
                    DrawRectangleRec(r, command.Active ? ButtonActive : command.Hovered ? ButtonHover : ButtonFill);
                    DrawRectangleLinesEx(r, 1f, RlColor.Gray);
                    Label(text, command, r, RlColor.White, centred: true, top: false);
                    break;
                case GuiCommandKind.TextField:
                    DrawRectangleRec(r, FieldFill);
                    DrawRectangleLinesEx(r, command.Active ? 2f : 1f, command.Active ? ButtonActive : RlColor.Gray);
                    Label(text, command, r, FieldText, centred: false, top: false);
                    break;
            }
        }
    }

    private static void Label(ITextPainter painter, GuiCommand command, Rectangle r, RlColor color, bool centred, bool top)
    {
        var value = command.Text;
        if (value.Length == 0) return;
        // A button's caption breaks into lines before it shrinks, and shrinks no further than what still reads.
        var size = centred ? WrappedSize(painter, value, command.FontSize, r) : FittingSize(painter, value, command.FontSize, r);
        if (!centred) Lines.Clear();
        if (Lines.Count == 0) Lines.Add((0, value.Length));
        var lineHeight = size * LineSpacing;
        var block = lineHeight * (Lines.Count - 1) + size;
        var y = top ? r.Y + 2f : r.Y + (r.Height - block) / 2f;
        foreach (var (start, length) in Lines)
        {
            var line = value.AsSpan(start, length);
            var width = painter.Measure(line, size).X;
            var x = centred ? r.X + (r.Width - width) / 2f : r.X + Padding;
            painter.Draw(line, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// The largest size from the asked one down to <see cref="MinCaption"/> at which the caption, broken into lines
    /// (see <see cref="TextLines"/>), fits the control; <see cref="Lines"/> holds its lines.
    /// </summary>
    internal static float WrappedSize(ITextPainter painter, string value, float asked, Rectangle r)
    {
        // A caption may come closer to its button's edge than other text: the button's own border frames it.
        var room = new Vector2(MathF.Max(1f, r.Width - 2f * CaptionPadding), MathF.Max(1f, r.Height - 2f));
        _measurePainter = painter;
        // Words break at spaces, before capitals and next to Chinese characters first, shrinking as needed; only a
        // word too long even at the smallest size breaks between two letters.
        for (var size = MathF.Max(asked, MinCaption); size >= MinCaption; size -= 1f)
        {
            if (Fits(value, size, room, breakWords: false)) return size;
        }
        Fits(value, MinCaption, room, breakWords: true);
        return MinCaption;
    }

    private static bool Fits(string value, float size, Vector2 room, bool breakWords)
    {
        _measureSize = size;
        TextLines.Split(value, room.X, Measure, Lines, breakWords);
        var widest = 0f;
        foreach (var (start, length) in Lines) widest = MathF.Max(widest, MeasureRun(value, start, length));
        return widest <= room.X && size * LineSpacing * (Lines.Count - 1) + size <= room.Y;
    }

    /// <summary>The asked size, made smaller when the text would spill out of its control into the neighbours.</summary>
    private static float FittingSize(ITextPainter painter, string value, float asked, Rectangle r)
    {
        // A control of 100 by 20 leaves 92 by 18 for text. The floor of 1 keeps the scale below
        // positive when a control is smaller than its margins.
        var room = new Vector2(MathF.Max(1f, r.Width - 2f * Padding), MathF.Max(1f, r.Height - 2f));
        var extent = painter.Measure(value, asked);
        if (extent.X <= room.X && extent.Y <= room.Y) return asked;
        // Text extent grows in proportion to the size.
        var scale = MathF.Min(extent.X > 0f ? room.X / extent.X : 1f, extent.Y > 0f ? room.Y / extent.Y : 1f);
        // The tighter direction decides: text of 184 by 20 in room of 92 by 18 scales by 0.5, not
        // 0.9, so size 20 becomes 10. The size never drops below 1, even if the text then still
        // spills.
        return MathF.Max(1f, asked * scale);
    }

    private static float MeasureRun(string text, int start, int length) => _measurePainter!.Measure(text.AsSpan(start, length), _measureSize).X;
}
