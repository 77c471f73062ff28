using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// Asks the platform for a font with Chinese glyphs for the test panel's texts and makes it the engine's
/// fallback font; without one, one warning names a package to install and the texts use the normal font.
/// </summary>
public static class CjkFont
{
    public const string SuggestedPackage = "fonts-noto-cjk";

    /// <summary>A common Chinese character ("middle"): a font with its glyph is taken to cover the panel's texts.</summary>
    private const int Probe = 0x4E2D;

    /// <summary>Looks in the background; the answer is applied on the main thread.</summary>
    public static void FindInBackground() => Fonts.FindCovering(Probe, Apply);

    private static void Apply(string? file)
    {
        if (file is not null)
        {
            Fonts.FallbackFile = file;
            Log.Info("Test panel font: " + file);
        }
        else Log.Warning($"No font with Chinese glyphs found; the SDK test panel's labels use the default font. Install one, e.g. the {SuggestedPackage} package.");
    }
}
