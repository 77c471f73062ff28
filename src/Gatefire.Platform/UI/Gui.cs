namespace Gatefire.Platform;

/// <summary>
/// Immediate-mode controls for debug panels, declared every frame inside <c>OnGUI</c>. Rectangles are in screen
/// pixels with the origin at the top-left, y down. See <see cref="GuiLayout"/> for controls placed in rows.
/// </summary>
public static class Gui
{
    private static GuiSystem System => Engine.Current.Gui;

    /// <summary>The controls declared in this frame's pass, in drawing order (for tools and tests that look at a panel).</summary>
    public static IReadOnlyList<GuiCommand> Commands => System.Commands;

    /// <summary>Text size in pixels of the controls declared after it in this pass; each pass starts at 16.</summary>
    public static float FontSize
    {
        get => System.FontSize;
        set => System.FontSize = value;
    }

    /// <summary>A button; true on the frame it is clicked (pressed and released inside it).</summary>
    public static bool Button(Rect rect, string text) => System.Button(rect, text);

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/> (screen pixels) this frame; only from an immediate-mode step.</summary>
    public static void Label(Rect rect, string text) => System.Label(rect, text);

    /// <summary>A one-line text field; returns the text with this frame's typing applied when it has focus.</summary>
    public static string TextField(Rect rect, string? text) => System.TextField(rect, text);

    /// <summary>A background panel, optionally with a caption.</summary>
    public static void Box(Rect rect, string? text = null) => System.Box(rect, text);
}
