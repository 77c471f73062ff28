namespace Gatefire.Platform;

/// <summary>The running engine's fonts: see <see cref="FontServices"/>.</summary>
public static class Fonts
{
    private static FontServices Services => Engine.Current.Fonts;

    /// <summary>A font file for the glyphs the normal font lacks; canvas text and the immediate-mode UI draw those characters with it.</summary>
    public static string? FallbackFile
    {
        get => Services.FallbackFile;
        set => Services.FallbackFile = value;
    }

    /// <summary>Looks for an installed font with a glyph for <paramref name="codepoint"/>; the answer (a file or null) arrives on the main thread.</summary>
    public static void FindCovering(int codepoint, Action<string?> found) => Services.FindCovering(codepoint, found);
}
