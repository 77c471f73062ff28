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

    /// <summary>
    /// Says that texts will need <paramref name="codepoint"/> (a Chinese character, say) before one is drawn: the run's
    /// one search for a fallback font starts now, with its one warning when no installed font has the glyph.
    /// </summary>
    public static void NeedGlyph(int codepoint) => Services.NeedGlyph(codepoint);

    /// <summary>Looks for an installed font with a glyph for <paramref name="codepoint"/>; the answer (a file or null) arrives on the main thread.</summary>
    public static void FindCovering(int codepoint, Action<string?> found) => Services.FindCovering(codepoint, found);
}
