namespace Gatefire.Platform;

/// <summary>
/// The fonts of one engine beyond the backend's normal text font: the platform's font lookup (set by a window
/// backend; headless runs have none and find nothing) and the fallback font that canvas text and the
/// immediate-mode UI draw the characters with that the normal font lacks.
/// </summary>
public sealed class FontServices
{
    private readonly MainThreadDispatcher _dispatcher;
    private readonly EngineLog _log;
    private bool _glyphSearchStarted;

    internal FontServices(MainThreadDispatcher dispatcher, EngineLog log)
    {
        _dispatcher = dispatcher;
        _log = log;
    }

    /// <summary>The platform's lookup of installed fonts, or null when the platform offers none.</summary>
    public IFontLookup? Lookup { get; set; }

    /// <summary>A TrueType/OpenType font file for the glyphs the normal font lacks, or null.</summary>
    public string? FallbackFile { get; set; }

    /// <summary>
    /// A text needs <paramref name="codepoint"/>, which the normal font lacks, and no fallback font is set: the first
    /// such call of a run looks for a font that has it, which then becomes the fallback font; when there is none, one
    /// warning says so. Later calls do nothing, so a run looks once and warns at most once.
    /// </summary>
    public void NeedGlyph(int codepoint)
    {
        if (_glyphSearchStarted || FallbackFile is not null) return;
        _glyphSearchStarted = true;
        FindCovering(codepoint, file =>
        {
            if (file is null)
            {
                _log.Warning($"No installed font has a glyph for U+{codepoint:X4}; such characters are drawn as \"?\". "
                             + "Install a font that covers them (for Chinese, e.g. the fonts-noto-cjk package).");
            }
            else
            {
                FallbackFile ??= file;
                _log.Info("Fallback font: " + file);
            }
        });
    }

    /// <summary>
    /// Looks for a font with a glyph for <paramref name="codepoint"/> on a worker thread and hands the file, or null
    /// when there is none, to <paramref name="found"/> on the main thread.
    /// </summary>
    public void FindCovering(int codepoint, Action<string?> found)
    {
        var lookup = Lookup;
        if (lookup is null)
        {
            _dispatcher.Enqueue(() => found(null));
            return;
        }
        Task.Run(() =>
        {
            string? file = null;
            try
            {
                file = lookup.FindFileCovering(codepoint);
            }
            catch (Exception ex)
            {
                _log.Warning($"Font lookup for U+{codepoint:X4} failed: {ex.Message}");
            }
            _dispatcher.Enqueue(() => found(file));
        });
    }
}
