using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Outlined text in one draw per glyph: the font's glyphs as distance fields (<see cref="DistanceField"/>) in one
/// atlas, and a shader that turns one lookup into the fill, the outline of the asked width round it and smooth
/// edges at any size. Stamping the glyphs round a ring instead costs the software renderer 9 to 17 fills of every
/// glyph. The glyphs are rasterised at the same size as the painter's font and laid out with the same metrics, so a
/// text takes the place <see cref="TextPainter.Measure"/> says, as the stamped text did.
/// </summary>
internal sealed unsafe class OutlineFont : IDisposable
{
    /// <summary>How far the fields reach round each glyph, in pixels at the loaded size: the widest outline drawn.</summary>
    public const int Spread = 16;

    private const int AtlasWidth = 2048;
    private const int Gap = 2;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragOutline;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragOutline = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The outline arrives in the vertex normal, the same for a text's every corner. raylib normalises normals, so it
    // carries two numbers as the direction (x, y, 1): x the field value where the outline ends, y the outline's
    // colour as an index into the inks uniform plus a quarter plus half its opacity.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragOutline;
        uniform sampler2D texture0;
        uniform vec3 inks[8];
        out vec4 finalColor;
        void main()
        {
            float outlineEnd = fragOutline.x / fragOutline.z;
            float inkCode = fragOutline.y / fragOutline.z;
            float inkIndex = floor(inkCode);
            float inkAlpha = (inkCode - inkIndex - 0.25) * 2.0;
            float field = texture(texture0, fragTexCoord).r;
            float soft = max(fwidth(field) * 0.5, 0.002);
            float fill = fragColor.a * smoothstep(0.502 - soft, 0.502 + soft, field);
            float ink = inkAlpha * smoothstep(outlineEnd - soft, outlineEnd + soft, field) * (1.0 - fill);
            float alpha = fill + ink;
            if (alpha <= 0.0) discard;
            finalColor = vec4((fragColor.rgb * fill + inks[int(inkIndex)] * ink) / alpha, alpha);
        }
        """;

    private const int InkSlots = 8;

    private readonly Shader _shader;
    private readonly RlTexture _atlas;
    private readonly Dictionary<int, Glyph> _glyphs;
    private readonly Glyph _fallback;
    private readonly float _loadSize;
    private readonly int _inksLocation;
    private readonly Vector3[] _inks = new Vector3[InkSlots];
    private int _inkCount;
    private bool _active;

    private OutlineFont(Shader shader, RlTexture atlas, float loadSize, Dictionary<int, Glyph> glyphs)
    {
        _shader = shader;
        _atlas = atlas;
        _loadSize = loadSize;
        _glyphs = glyphs;
        _fallback = glyphs.TryGetValue('?', out var question) ? question : default;
        _inksLocation = GetShaderLocation(shader, "inks");
    }

    /// <summary>
    /// The distance fields of the font in <paramref name="file"/> at <paramref name="loadSize"/> for
    /// <paramref name="codepoints"/>, laid out in an atlas in memory, or null when the font cannot be read. No graphics
    /// call: this may run on any thread (it takes tens of milliseconds, so the painter runs it while the game starts).
    /// </summary>
    public static Atlas? Prepare(byte[] file, int loadSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = LoadFontData(data, file.Length, loadSize, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs is null) return null;
        try
        {
            return BuildAtlas(glyphs, codepoints.Length, loadSize);
        }
        finally
        {
            UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>The font of a prepared atlas, on the main thread; null when the shader cannot be made (the caller stamps instead).</summary>
    public static OutlineFont? Create(Atlas prepared)
    {
        var shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(shader)) return null;
        RlTexture atlas;
        fixed (byte* data = prepared.Pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = AtlasWidth, Height = prepared.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            atlas = LoadTextureFromImage(image);
        }
        SetTextureFilter(atlas, TextureFilter.Bilinear);
        SetTextureWrap(atlas, TextureWrap.Clamp);
        return new OutlineFont(shader, atlas, prepared.LoadSize, prepared.Glyphs);
    }

    /// <summary>The widest outline the fields hold at a text size, in pixels.</summary>
    public float WidestOutline(float size) => (Spread - 1f) * size / _loadSize;

    /// <summary>
    /// Queues <paramref name="text"/> filled with <paramref name="fill"/> inside an outline <paramref name="outline"/>
    /// pixels wide, laid out as raylib lays out text in the painter's font (<paramref name="spacing"/> between glyphs).
    /// The shader stays on for the texts that follow, until <see cref="End"/>.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, float spacing, RlColor fill, RlColor outlineColor, float outline)
    {
        if (!_active)
        {
            BeginShaderMode(_shader);
            _active = true;
        }
        var scale = size / _loadSize;
        // Field values fall by 127/255 over the spread, outwards from 128/255 on the edge.
        var outlineEnd = (DistanceField.EdgeValue - MathF.Min(outline / scale, Spread - 1f) / Spread * 127f) / 255f;
        var inkAlpha = outline > 0f ? outlineColor.A / 255f : 0f;
        var inkCode = Ink(outlineColor) + 0.25f + inkAlpha * 0.5f;
        var origin = topLeft;
        Rlgl.SetTexture(_atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(outlineEnd, inkCode, 1f);
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        for (var i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            var c = rune.Value;
            if (c == '\n')
            {
                // raylib's default line spacing: two pixels between lines.
                topLeft = new Vector2(origin.X, topLeft.Y + size + 2f);
                continue;
            }
            var glyph = _glyphs.TryGetValue(c, out var found) ? found : _fallback;
            if (c != ' ' && c != '\t' && glyph.Width > 0) Quad(glyph, topLeft, scale);
            topLeft.X += glyph.Advance * scale + spacing;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The slot of an outline colour in the shader's inks. A new colour takes a free slot, which texts still queued do
    /// not use; when none is free, the queued texts are drawn first and the slots start over.
    /// </summary>
    private int Ink(RlColor color)
    {
        var rgb = new Vector3(color.R, color.G, color.B) / 255f;
        for (var i = 0; i < _inkCount; i++)
        {
            if (_inks[i] == rgb) return i;
        }
        if (_inkCount == InkSlots)
        {
            Rlgl.DrawRenderBatchActive();
            _inkCount = 0;
        }
        _inks[_inkCount] = rgb;
        SetShaderValueV(_shader, _inksLocation, _inks, ShaderUniformDataType.Vec3, InkSlots);
        return _inkCount++;
    }

    /// <summary>Ends a run of outlined texts: call before drawing anything else.</summary>
    public void End()
    {
        if (!_active) return;
        EndShaderMode();
        _active = false;
    }

    public void Dispose()
    {
        UnloadTexture(_atlas);
        UnloadShader(_shader);
    }

    private void Quad(in Glyph glyph, Vector2 topLeft, float scale)
    {
        var x0 = topLeft.X + glyph.OffsetX * scale;
        var y0 = topLeft.Y + glyph.OffsetY * scale;
        var x1 = x0 + glyph.Width * scale;
        var y1 = y0 + glyph.Height * scale;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.TexCoord2f(glyph.U0, glyph.V0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(glyph.U0, glyph.V1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(glyph.U1, glyph.V1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(glyph.U1, glyph.V0);
        Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>Every glyph's field, packed in rows into the pixels of one single-channel texture.</summary>
    private static Atlas BuildAtlas(GlyphInfo* glyphs, int count, int loadSize)
    {
        var fields = new byte[count][];
        var rows = new List<(int X, int Y)>(count);
        int x = Gap, y = Gap, rowHeight = 0;
        for (var i = 0; i < count; i++)
        {
            ref var info = ref glyphs[i];
            var width = info.Image.Width + 2 * Spread;
            var height = info.Image.Height + 2 * Spread;
            if (x + width + Gap > AtlasWidth)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            rows.Add((x, y));
            x += width + Gap;
            rowHeight = Math.Max(rowHeight, height);
            var coverage = new ReadOnlySpan<byte>(info.Image.Data, info.Image.Width * info.Image.Height);
            fields[i] = DistanceField.From(coverage, info.Image.Width, info.Image.Height, Spread);
        }
        var atlasHeight = (int)BitOperations.RoundUpToPowerOf2((uint)(y + rowHeight + Gap));
        var pixels = new byte[AtlasWidth * atlasHeight];
        var placed = new Dictionary<int, Glyph>(count);
        for (var i = 0; i < count; i++)
        {
            ref var info = ref glyphs[i];
            var width = info.Image.Width + 2 * Spread;
            var height = info.Image.Height + 2 * Spread;
            var (px, py) = rows[i];
            for (var row = 0; row < height; row++) fields[i].AsSpan(row * width, width).CopyTo(pixels.AsSpan((py + row) * AtlasWidth + px));
            placed[info.Value] = new Glyph(
                info.OffsetX - Spread, info.OffsetY - Spread, width, height, info.AdvanceX > 0 ? info.AdvanceX : info.Image.Width,
                px / (float)AtlasWidth, py / (float)atlasHeight, (px + width) / (float)AtlasWidth, (py + height) / (float)atlasHeight);
        }

        return new Atlas(pixels, atlasHeight, loadSize, placed);
    }

    /// <summary>The fields of a font's glyphs in an atlas's pixels (<see cref="AtlasWidth"/> wide), not yet a texture.</summary>
    internal sealed record Atlas(byte[] Pixels, int Height, int LoadSize, Dictionary<int, Glyph> Glyphs);

    /// <summary>A glyph's field: its box round the pen position at the loaded size, its advance and its place in the atlas.</summary>
    internal readonly record struct Glyph(int OffsetX, int OffsetY, int Width, int Height, int Advance, float U0, float V0, float U1, float V1);
}
