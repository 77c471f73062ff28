using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Draws the UI canvases back to front: images (solid, rounded, round, star or from a file, with their fill amount)
/// and text labels, in the game area's pixels. Button states arrive as the tint in each graphic's draw colour. Text
/// goes through the fallback font, so characters the normal font lacks (Chinese labels) are drawn too.
/// </summary>
internal sealed class CanvasDrawer : IDisposable
{
    private const int CornerSegments = 8;

    private readonly FallbackFont _fonts;
    private readonly string[] _contentDirectories;
    private readonly EngineLog _log;
    private readonly List<Graphic> _drawList = new(256);
    private readonly List<(int Start, int Length)> _lines = new(8);
    /// <summary>
    /// Keyed by the path as the sprite gives it. A null value records a failed load, so the disk
    /// search and the warning are not repeated each frame.
    /// </summary>
    private readonly Dictionary<string, RlTexture?> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// One delegate serves every label. It reads _text and _measureSize when called, so both must
    /// be set before the line splitter runs.
    /// </summary>
    private readonly Func<string, int, int, float> _measure;
    private float _measureSize;
    private ITextPainter _text = null!;

    /// <summary>Relative sprite paths are looked up in <paramref name="contentDirectories"/>, in order.</summary>
    public CanvasDrawer(FallbackFont fonts, string[] contentDirectories, EngineLog log)
    {
        _fonts = fonts;
        _contentDirectories = contentDirectories;
        _log = log;
        _measure = (value, start, length) => _text.Measure(value.AsSpan(start, length), _measureSize).X;
    }

    public void Draw(Engine engine, int areaHeight)
    {
        engine.Ui.CollectDrawList(_drawList);
        _text = _fonts.ForCanvas(_drawList);
        foreach (var graphic in _drawList)
        {
            var canvas = graphic.Canvas;
            if (canvas is null) continue;
            var screen = graphic.RectTransform.ScreenRect;
            // Screen rectangles count up from the bottom; drawing counts down from the top.
            var area = new Rectangle(screen.X, areaHeight - screen.Y - screen.Height, screen.Width, screen.Height);
            var color = DrawingColors.ToRaylib(graphic.DrawColor);
            if (color.A == 0 || area.Width <= 0 || area.Height <= 0) continue;
            switch (graphic)
            {
                case Image image:
                    _text.EndOutlined();
                    DrawImage(image, area, canvas.ScaleFactor, color);
                    break;
                case Text text:
                    DrawText(text, area, canvas.ScaleFactor, color);
                    break;
            }
        }
        _text.EndOutlined();
    }

    public void Dispose()
    {
        foreach (var texture in _sprites.Values)
        {
            if (texture is { } t) UnloadTexture(t);
        }
        _sprites.Clear();
    }

    private void DrawImage(Image image, Rectangle area, float scale, Raylib_cs.Color color)
    {
        var radial = image.FillMethod == FillMethod.Radial && image.FillAmount < 1f;
        var shown = radial ? area : Filled(image, area);
        if (image.FillAmount <= 0f || shown.Width <= 0f || shown.Height <= 0f) return;
        if (radial) BeginScissorMode((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));

        var sprite = image.Sprite;
        if (radial)
        {
            // A pie slice clockwise from the top, large enough to cover the rectangle, cut to it.
            var centre = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
            var radius = new Vector2(area.Width, area.Height).Length() / 2f + 1f;
            DrawCircleSector(centre, radius, -90f, -90f + 360f * image.FillAmount, 48, color);
        }
        else if (sprite is null || sprite.Shape == SpriteShape.Solid)
        {
            DrawRectangleRec(shown, color);
        }
        else if (sprite.Shape == SpriteShape.Rounded)
        {
            var shortSide = MathF.Min(shown.Width, shown.Height);
            var roundness = shortSide > 0f ? Math.Clamp(sprite.CornerRadius * scale * 2f / shortSide, 0f, 1f) : 0f;
            DrawRectangleRounded(shown, roundness, CornerSegments, color);
        }
        else if (sprite.Shape == SpriteShape.Circle)
        {
            DrawEllipse((int)(shown.X + shown.Width / 2f), (int)(shown.Y + shown.Height / 2f), shown.Width / 2f, shown.Height / 2f, color);
        }
        else if (sprite.Shape == SpriteShape.Star)
        {
            DrawStar(shown, color);
        }
        else if (SpriteTexture(sprite) is { } texture)
        {
            // Horizontal and vertical fills show the matching part of the picture, not a squeezed whole.
            var fraction = new Vector2(shown.Width / area.Width, shown.Height / area.Height);
            var source = new Rectangle(0, texture.Height * (1f - fraction.Y), texture.Width * fraction.X, texture.Height * fraction.Y);
            DrawTexturePro(texture, source, shown, Vector2.Zero, 0f, color);
        }
        else
        {
            DrawRectangleRec(shown, color);
        }

        if (radial) EndScissorMode();
    }

    // Ten triangles from the centre, each between an outer point and the inner corner beside it; the inner corners
    // sit at 0.38 of the outer radius, the proportion of a regular star's.
    private static void DrawStar(Rectangle area, Raylib_cs.Color color)
    {
        var centre = new Vector2(area.X + area.Width / 2f, area.Y + area.Height * 0.53f);
        var radius = new Vector2(area.Width / 2f, area.Height * 0.53f);
        for (var i = 0; i < 10; i++)
        {
            var a = StarCorner(centre, radius, i);
            var b = StarCorner(centre, radius, i + 1);
            // Drawing counts y downwards, so the corners turn clockwise on screen; raylib wants them the other way.
            DrawTriangle(centre, b, a, color);
        }
    }

    private static Vector2 StarCorner(Vector2 centre, Vector2 radius, int index)
    {
        var angle = -MathF.PI / 2f + index * MathF.PI / 5f;
        var k = index % 2 == 0 ? 1f : 0.38f;
        return centre + new Vector2(MathF.Cos(angle) * radius.X * k, MathF.Sin(angle) * radius.Y * k);
    }

    /// <summary>The filled part, in drawing coordinates: horizontal fills grow from the left, vertical ones from the bottom.</summary>
    private static Rectangle Filled(Image image, Rectangle area) => image.FillMethod switch
    {
        FillMethod.Horizontal => area with { Width = area.Width * image.FillAmount },
        FillMethod.Vertical => new Rectangle(area.X, area.Y + area.Height * (1f - image.FillAmount), area.Width, area.Height * image.FillAmount),
        _ => area,
    };

    private void DrawText(Text text, Rectangle area, float scale, Raylib_cs.Color color)
    {
        var value = text.Value;
        if (value.Length == 0) return;
        var size = MathF.Max(1f, text.FontSize * scale);
        _measureSize = size;
        // Without wrapping, a width of 0 is passed in place of a limit.
        TextLines.Split(value, text.Wrap ? area.Width : 0f, _measure, _lines);

        var lineHeight = size * text.LineSpacing;
        // The last line counts its bare size, without spacing below it: three lines of size 20 at
        // spacing 1.5 make 30 * 2 + 20 = 80.
        var blockHeight = lineHeight * (_lines.Count - 1) + size;
        // Alignment values run row by row, three to a row: 5 gives row 1, column 2, which is
        // middle right. Halving these indexes yields 0, 0.5 or 1 of the spare space.
        var row = (int)text.Alignment / 3;
        var column = (int)text.Alignment % 3;
        var y = area.Y + (area.Height - blockHeight) * row * 0.5f;
        foreach (var (start, length) in _lines)
        {
            var line = value.AsSpan(start, length);
            var width = _text.Measure(line, size).X;
            var x = area.X + (area.Width - width) * column * 0.5f;
            if (text.OutlineWidth > 0f)
            {
                // The outline's own alpha is multiplied by the text's, so both fade together.
                var outline = DrawingColors.ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * color.A / 255f));
                _text.DrawOutlined(line, new Vector2(x, y), size, color, outline, text.OutlineWidth * scale);
            }
            else
            {
                _text.Draw(line, new Vector2(x, y), size, color);
            }
            y += lineHeight;
        }
    }

    private RlTexture? SpriteTexture(Sprite sprite)
    {
        var path = sprite.TexturePath!;
        if (_sprites.TryGetValue(path, out var cached)) return cached;
        // A rooted path is used as it stands; for a relative one the first directory that holds
        // the file wins.
        var full = Path.IsPathRooted(path) ? path : _contentDirectories.Select(d => Path.Combine(d, path)).FirstOrDefault(File.Exists);
        RlTexture? texture = null;
        if (full is not null && File.Exists(full))
        {
            var loaded = LoadTexture(full);
            if (IsTextureValid(loaded))
            {
                SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }
        if (texture is null) _log.Warning($"UI: the picture '{path}' of sprite '{sprite.Name}' could not be loaded; drawn as a plain rectangle");
        _sprites[path] = texture;
        return texture;
    }
}
