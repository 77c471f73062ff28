using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The fallback font of canvas text and the immediate-mode UI (<see cref="FontServices.FallbackFile"/>) for glyphs the
/// normal font lacks. raylib bakes only the codepoints it is given, so the font is loaded with exactly the distinct
/// codepoints the texts have used and reloaded when a frame brings a new one; characters it has no glyph for are
/// left to the normal painter. While no fallback font is set, the first character the normal font lacks asks the
/// platform for a font that has it. A font that does not load is reported once and the normal painter draws everything.
/// </summary>
internal sealed class FallbackFont(TextPainter normal, FontServices fonts, EngineLog log) : IDisposable
{
    private const int LoadSize = 48;

    private readonly FallbackCodepoints _codepoints = new();
    private string? _file;
    private bool _failed;
    private bool _reloadDue;
    private int _checked;
    private FallbackTextPainter? _painter;

    /// <summary>The painter for this frame's canvas texts (the graphics of the draw list).</summary>
    public ITextPainter ForCanvas(List<Graphic> drawList) => Painter(_codepoints.Collect(drawList));

    /// <summary>The painter for this frame's immediate-mode controls.</summary>
    public ITextPainter ForGui(IReadOnlyList<GuiCommand> commands) => Painter(_codepoints.Collect(commands));

    public void Dispose() => Release();

    private ITextPainter Painter(bool grew)
    {
        var file = fonts.FallbackFile;
        if (!string.Equals(file, _file, StringComparison.Ordinal)) Switch(file);
        if (file is null)
        {
            if (grew) AskForMissingGlyph();
            return normal;
        }
        if (_failed) return normal;
        if (grew || _reloadDue) Reload(file);
        return _painter ?? (ITextPainter)normal;
    }

    /// <summary>Hands the platform the first new codepoint the normal font lacks; the platform looks once per run.</summary>
    private void AskForMissingGlyph()
    {
        var items = _codepoints.Items;
        for (; _checked < items.Length; _checked++)
        {
            // Line breaks and other control characters are layout, never drawn.
            if (normal.Covers(items[_checked]) || Rune.IsControl(new Rune(items[_checked]))) continue;
            fonts.NeedGlyph(items[_checked]);
            return;
        }
    }

    private void Switch(string? file)
    {
        Release();
        _file = file;
        _failed = false;
        _reloadDue = file is not null;
    }

    private void Reload(string file)
    {
        _reloadDue = false;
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
