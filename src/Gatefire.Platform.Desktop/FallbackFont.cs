using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The fallback font of canvas text and the immediate-mode UI, when the game names one
/// (<see cref="FontServices.FallbackFile"/>) for glyphs the normal font lacks. raylib bakes only the codepoints it is
/// given, so the font is loaded with exactly the distinct codepoints the texts have used and reloaded when a frame
/// brings a new one; characters it has no glyph for are left to the normal painter. A font that does not load is
/// reported once and the normal painter draws everything.
/// </summary>
internal sealed class FallbackFont(TextPainter normal, EngineLog log) : IDisposable
{
    private const int LoadSize = 48;

    private readonly FallbackCodepoints _codepoints = new();
    private string? _file;
    private bool _failed;
    private FallbackTextPainter? _painter;

    /// <summary>The painter for this frame's canvas texts (the graphics of the draw list).</summary>
    public ITextPainter ForCanvas(string? fallbackFile, List<Graphic> drawList) =>
        Sync(fallbackFile) ? Painter(_codepoints.Collect(drawList)) : normal;

    /// <summary>The painter for this frame's immediate-mode controls.</summary>
    public ITextPainter ForGui(string? fallbackFile, IReadOnlyList<GuiCommand> commands) =>
        Sync(fallbackFile) ? Painter(_codepoints.Collect(commands)) : normal;

    /// <summary>Follows a change of the file; false while there is no usable fallback font.</summary>
    private bool Sync(string? fallbackFile)
    {
        if (!string.Equals(fallbackFile, _file, StringComparison.Ordinal)) Switch(fallbackFile);
        return _file is not null && !_failed;
    }

    private ITextPainter Painter(bool grew)
    {
        if (grew) Reload(_file!);
        return _painter ?? (ITextPainter)normal;
    }

    public void Dispose() => Release();

    private void Switch(string? file)
    {
        Release();
        _file = file;
        _failed = false;
        _codepoints.Clear();
    }

    private void Reload(string file)
    {
        var font = Load(file);
        Release();
        if (font is { } loaded)
        {
            _painter = new FallbackTextPainter(normal, new TextPainter(loaded));
            return;
        }
        _failed = true;
        log.Warning($"Fallback font could not be loaded: {file}; texts use the normal font");
    }

    private Font? Load(string file)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        if (!StandaloneFont.TryPrepare(data)) return null;
        var font = LoadFontFromMemory(".ttf", data, LoadSize, _codepoints.Buffer, _codepoints.Count);
        if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id) return null;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void Release()
    {
        _painter?.Dispose();
        _painter = null;
    }
}
