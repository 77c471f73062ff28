namespace Gatefire.Platform;

/// <summary>
/// The fonts of one engine beyond the backend's normal text font: the platform's font lookup (set by a window
/// backend; headless runs have none and find nothing) and the fallback font that canvas text and the
/// immediate-mode UI draw the characters with that the normal font lacks.
/// </summary>
public sealed class FontServices
{
    // A whole CJK font is some 20 MB; a shipped subset is far smaller.
    private const long MaxFontBytes = 64L * 1024 * 1024;

    private readonly MainThreadDispatcher _dispatcher;
    private readonly EngineLog _log;
    private bool _glyphSearchStarted;
    private string? _shippedFile;
    private HashSet<int> _shippedCoverage = [];

    internal FontServices(MainThreadDispatcher dispatcher, EngineLog log)
    {
        _dispatcher = dispatcher;
        _log = log;
    }

    /// <summary>The platform's lookup of installed fonts, or null when the platform offers none.</summary>
    public IFontLookup? Lookup { get; set; }

    /// <summary>A TrueType/OpenType font file found on the system for the glyphs the normal font lacks, or null.</summary>
    public string? FallbackFile { get; set; }

    /// <summary>
    /// The font the game ships for the glyphs its own texts need that the normal font lacks (Chinese), or null;
    /// tried before <see cref="FallbackFile"/>, which is looked for only when a text needs a glyph neither has.
    /// </summary>
    public string? ShippedFallbackFile
    {
        get => _shippedFile;
        set
        {
            _shippedFile = value;
            _shippedCoverage = value is null ? [] : Coverage(value);
        }
    }

    /// <summary>True when the shipped fallback font has a glyph for <paramref name="codepoint"/>.</summary>
    public bool ShippedCovers(int codepoint) => _shippedCoverage.Contains(codepoint);

    /// <summary>
    /// A text needs <paramref name="codepoint"/>, which the normal font and the shipped one lack, and no fallback font is set: the first
    /// such call of a run looks for a font that has it, which then becomes the fallback font; when there is none, one
    /// warning says so. Later calls do nothing, so a run looks once and warns at most once.
    /// </summary>
    public void NeedGlyph(int codepoint)
    {
        if (_glyphSearchStarted || FallbackFile is not null || ShippedCovers(codepoint)) return;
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

    private HashSet<int> Coverage(string file)
    {
        var read = DataFile.Read(file, MaxFontBytes);
        if (read.IsRead) return FontCoverage.Of(read.Bytes);
        _log.Warning($"The shipped font {file} cannot be read ({read.Problem}); texts it would draw use the system's fonts");
        return [];
    }
}
