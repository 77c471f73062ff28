using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// One fallback font file loaded for exactly the codepoints the texts have used (raylib bakes only those), and
/// loaded again when a frame brings a new one. A file that does not load is reported once and then left alone.
/// </summary>
internal sealed class FallbackSlot(string what, EngineLog log) : IDisposable
{
    private const int LoadSize = 48;

    private bool _failed;

    public string? File { get; private set; }

    /// <summary>The painter of the loaded font; null before a load, without a file, or after a failure.</summary>
    public TextPainter? Painter { get; private set; }

    /// <summary>Takes <paramref name="file"/> (null: none); true when that is a change, so the font must be loaded again.</summary>
    public bool Use(string? file)
    {
        if (string.Equals(file, File, StringComparison.Ordinal)) return false;
        Release();
        File = file;
        _failed = false;
        return true;
    }

    /// <summary>Loads the file for <paramref name="codepoints"/>; true when the painter changed.</summary>
    public bool Load(FallbackCodepoints codepoints)
    {
        if (File is not { } file || _failed) return false;
        var font = Read(file, codepoints);
        Release();
        if (font is { } loaded)
        {
            Painter = new TextPainter(loaded);
            return true;
        }
        _failed = true;
        log.Warning($"{what} could not be loaded: {file}; texts use the normal font");
        return true;
    }

    public void Dispose() => Release();

    private static Font? Read(string file, FallbackCodepoints codepoints)
    {
        byte[] data;
        try
        {
            data = System.IO.File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        if (!StandaloneFont.TryPrepare(data)) return null;
        var font = LoadFontFromMemory(".ttf", data, LoadSize, codepoints.Buffer, codepoints.Count);
        if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id) return null;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void Release()
    {
        Painter?.Dispose();
        Painter = null;
    }
}
