using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Draws and measures text in a TrueType font when one is found (the game's Resources/Fonts, then common system
/// fonts), else in raylib's built-in font. Text goes through one reused UTF-8 buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter : ITextPainter, IDisposable
{
    // Loaded large enough that the HUD's biggest numbers are drawn down, never up.
    private const int LoadSize = 96;
    private static readonly string[] SystemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    /// <summary>Printable ASCII and the printable rest of Latin-1 ("·", "é", "ü" ...): raylib bakes ASCII only by default.</summary>
    private static readonly int[] Latin1 = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];

    private readonly bool _ownsFont;
    private readonly EngineLog? _log;
    private readonly string? _fontPath;
    private Task<OutlineFont.Atlas?>? _preparing;
    private OutlineFont? _outlined;
    private HashSet<int>? _covered;
    private byte[] _utf8 = new byte[256];

    public TextPainter(string? resourcesDirectory, EngineLog log)
    {
        Font = GetFontDefault();
        foreach (var path in Candidates(resourcesDirectory))
        {
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, LoadSize, Latin1, Latin1.Length);
            if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id) continue;
            // Labels are drawn well below the loaded size: mipmaps keep the small ones smooth.
            var atlas = font.Texture;
            GenTextureMipmaps(ref atlas);
            SetTextureFilter(atlas, TextureFilter.Trilinear);
            font.Texture = atlas;
            Font = font;
            _ownsFont = true;
            _log = log;
            _fontPath = path;
            // The distance fields take tens of milliseconds: made beside the start-up, outlines are stamped until then.
            var file = File.ReadAllBytes(path);
            _preparing = Task.Run(() => OutlineFont.Prepare(file, LoadSize, Latin1));
            return;
        }
        log.Warning("Text: no TrueType font found; using the built-in font");
    }

    /// <summary>Draws with a font loaded by the caller; the painter unloads it.</summary>
    public TextPainter(Font font)
    {
        Font = font;
        _ownsFont = true;
    }

    public Font Font { get; }

    /// <summary>True when the font has a glyph for <paramref name="codepoint"/>.</summary>
    public bool Covers(int codepoint) => (_covered ??= Coverage()).Contains(codepoint);

    private HashSet<int> Coverage()
    {
        var covered = new HashSet<int>();
        // raylib keeps an empty glyph for a codepoint the font lacks: no advance and no image.
        for (var i = 0; i < Font.GlyphCount; i++)
        {
            var glyph = Font.Glyphs[i];
            if (glyph.AdvanceX > 0 || glyph.Image.Width > 0) covered.Add(glyph.Value);
        }
        return covered;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* utf8 = Encode(text)) return MeasureTextEx(Font, (sbyte*)utf8, size, Spacing(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        EndOutlined();
        fixed (byte* utf8 = Encode(text)) DrawTextEx(Font, (sbyte*)utf8, topLeft, size, Spacing(size), color);
    }

    /// <summary>Draws already encoded, zero-terminated UTF-8 text (numbers formatted by the caller).</summary>
    public void Draw(ReadOnlySpan<byte> utf8, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        EndOutlined();
        fixed (byte* p = utf8) DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    /// <summary>
    /// Draws the text with a dark outline <paramref name="outline"/> pixels thick all round. With the font's distance
    /// fields this is one quad per glyph; a font without them (a fallback font) stamps the glyphs in the outline colour
    /// on two rings of offsets and puts the fill on top, the inner ring closing the gaps the outer one leaves.
    /// </summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color fill, Raylib_cs.Color outlineColor, float outline)
    {
        var spacing = Spacing(size);
        if (Outlined is { } outlined && outline <= outlined.WidestOutline(size))
        {
            outlined.Draw(text, topLeft, size, spacing, fill, outlineColor, outline);
            return;
        }
        EndOutlined();
        fixed (byte* utf8 = Encode(text))
        {
            if (outline >= 0.5f && outlineColor.A > 0)
            {
                for (var i = 0; i < RingSteps; i++)
                {
                    var direction = Ring[i];
                    DrawTextEx(Font, (sbyte*)utf8, topLeft + direction * outline, size, spacing, outlineColor);
                    if (outline > 3f) DrawTextEx(Font, (sbyte*)utf8, topLeft + direction * (outline * 0.5f), size, spacing, outlineColor);
                }
            }
            DrawTextEx(Font, (sbyte*)utf8, topLeft, size, spacing, fill);
        }
    }

    public void EndOutlined() => _outlined?.End();

    /// <summary>The distance-field font once its fields are ready (made into a texture on first use here, on the main thread).</summary>
    private OutlineFont? Outlined
    {
        get
        {
            if (_preparing is not { IsCompleted: true } preparing) return _outlined;
            _preparing = null;
            var atlas = preparing.IsCompletedSuccessfully ? preparing.Result : null;
            _outlined = atlas is null ? null : OutlineFont.Create(atlas);
            if (_outlined is null)
            {
                var why = preparing.Exception?.InnerException?.Message ?? "the font or the shader did not load";
                _log?.Warning($"Text: the outlined glyphs of '{_fontPath}' could not be made ({why}); outlines are stamped");
            }
            return _outlined;
        }
    }

    public void Dispose()
    {
        _outlined?.Dispose();
        if (_ownsFont) UnloadFont(Font);
    }

    // Eight stamps close an outline of a few pixels; thicker ones get the inner ring as well.
    private const int RingSteps = 8;

    private static readonly Vector2[] Ring = MakeRing();

    private static Vector2[] MakeRing()
    {
        var ring = new Vector2[RingSteps];
        for (var i = 0; i < RingSteps; i++)
        {
            var angle = i * MathF.Tau / RingSteps;
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return ring;
    }

    /// <summary>The gap raylib leaves between glyphs at a size.</summary>
    public static float Spacing(float size) => size / 24f;

    private Span<byte> Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8.AsSpan(0, length + 1);
    }

    private static IEnumerable<string> Candidates(string? resourcesDirectory)
    {
        var fonts = resourcesDirectory is null ? null : Path.Combine(resourcesDirectory, "Fonts");
        if (fonts is not null && Directory.Exists(fonts))
        {
            foreach (var file in Directory.EnumerateFiles(fonts, "*.ttf").Order(StringComparer.Ordinal)) yield return file;
        }
        foreach (var file in SystemFonts) yield return file;
    }
}
