using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The immediate-mode UI's fallback font, when the game names one (<see cref="FontServices.FallbackFile"/>) for
/// glyphs the normal font lacks. raylib bakes only the codepoints it is given, so the font is loaded with exactly the
/// distinct codepoints the UI's texts have used and reloaded when a frame brings a new one; characters it has
/// no glyph for are left to the normal painter. A font that does not load is reported once and the normal
/// painter draws everything.
/// </summary>
internal sealed class GuiFont(TextPainter normal, EngineLog log) : IDisposable
{
    private const int LoadSize = 32;

    private readonly GuiCodepoints _codepoints = new();
    private string? _file;
    private bool _failed;
    private FallbackTextPainter? _painter;

    /// <summary>The painter for this frame's commands, or null when the normal painter draws them.</summary>
    public ITextPainter? Prepare(string? fallbackFile, GuiSystem gui)
    {
        if (!string.Equals(fallbackFile, _file, StringComparison.Ordinal)) Switch(fallbackFile);
        if (_file is null || _failed) return null;
        if (_codepoints.Collect(gui.Commands)) Reload(_file);
        return _painter;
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
            _painter = new FallbackTextPainter(new TextPainter(loaded), normal);
            return;
        }
        _failed = true;
        log.Warning($"UI font could not be loaded: {file}; the immediate-mode UI uses the normal font");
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
