namespace Gatefire.Platform;

/// <summary>
/// Immediate-mode controls placed one below the other from the screen's top-left corner, or side by side between
/// <see cref="BeginHorizontal"/> and <see cref="EndHorizontal"/>. Each control is one line high.
/// </summary>
public static class GuiLayout
{
    private static GuiSystem System => Engine.Current.Gui;

    public static void BeginHorizontal() => System.BeginHorizontal();

    public static void EndHorizontal() => System.EndHorizontal();

    public static bool Button(string text, float width) => System.Button(System.NextRect(width), text);

    public static void Label(string text, float width) => System.Label(System.NextRect(width), text);

    public static string TextField(string? text, float width) => System.TextField(System.NextRect(width), text);
}
