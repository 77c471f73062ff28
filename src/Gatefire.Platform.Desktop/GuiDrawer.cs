/*
 * Paints the frame's GUI commands in list order, so a later control covers an earlier one where
 * they overlap. The command's kind picks the fill, border and text placement. Label then gets a
 * size from FittingSize, measures the text at that size and places it in the rectangle. A kind
 * without a case draws nothing.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Gatefire.Platform.Desktop;

/// <summary>Draws this frame's immediate-mode controls (debug panels) over everything else.</summary>
internal static class GuiDrawer
{
    private const float Padding = 4f;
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
        var size = FittingSize(painter, value, command.FontSize, r);
        // Measured again because the size may have shrunk, and centring needs the final extent:
        // text 40 wide in a control 100 wide starts 30 in.
        var extent = painter.Measure(value, size);
        var x = centred ? r.X + (r.Width - extent.X) / 2f : r.X + Padding;
        var y = top ? r.Y + 2f : r.Y + (r.Height - extent.Y) / 2f;
        painter.Draw(value, new Vector2(x, y), size, color);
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
}
