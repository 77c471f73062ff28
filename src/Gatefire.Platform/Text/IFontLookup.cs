namespace Gatefire.Platform;

/// <summary>
/// Finds an installed font file with a glyph for a codepoint. A lookup may ask the operating system's font
/// service and take a while, so it is called off the main thread (<see cref="FontServices.FindCovering"/>).
/// </summary>
public interface IFontLookup
{
    /// <summary>A font file that has a glyph for <paramref name="codepoint"/>, or null when no installed font has one.</summary>
    string? FindFileCovering(int codepoint);
}
