namespace Gatefire.Platform;

/// <summary>
/// Immediate-mode controls placed one below the other from the screen's top-left corner, or side by side between
/// <see cref="BeginHorizontal"/> and <see cref="EndHorizontal"/>. Each control is one line high.
/// </summary>
public static class GuiLayout
{
    private static GuiSystem System => Engine.Current.Gui;

    /// <summary>Starts a row: the next elements are placed left to right.</summary>
    public static void BeginHorizontal() => System.BeginHorizontal();

    /// <summary>Ends the row started last.</summary>
    public static void EndHorizontal() => System.EndHorizontal();

    /// <summary>A button <paramref name="width"/> pixels wide at the next place; true on the frame it is clicked.</summary>
    public static bool Button(string text, float width) => System.Button(System.NextRect(width), text);

    /// <summary>A label <paramref name="width"/> pixels wide at the next place.</summary>
    public static void Label(string text, float width) => System.Label(System.NextRect(width), text);

    /// <summary>A text field <paramref name="width"/> pixels wide at the next place; returns the edited text.</summary>
    public static string TextField(string? text, float width) => System.TextField(System.NextRect(width), text);
}
