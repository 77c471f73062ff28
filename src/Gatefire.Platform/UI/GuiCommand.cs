namespace Gatefire.Platform;

/// <summary>
/// One immediate-mode control to draw this frame, in screen pixels with the origin at the top-left.
/// <see cref="Hovered"/>: the pointer is over it; <see cref="Active"/>: a button held down, or the text field with keyboard focus.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, bool Hovered, bool Active)
{
    /// <summary>The text's pixel size as the panel asked for it; the drawer shrinks a text that would not fit its rectangle.</summary>
    public float FontSize { get; init; } = GuiSystem.DefaultFontSize;
}
