using System.Numerics;
using System.Text;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Draws text in the normal font and, for the characters it has no glyph for, in the first fallback font that has
/// one: the normal font carries no Chinese, and a font loaded for Chinese may draw Latin letters in a style of its
/// own, so the game's own texts keep their look. Text is split into runs of one font each; the runs are slices of
/// the text, so drawing allocates nothing. The painters stay their owners'.
/// </summary>
internal sealed class FallbackTextPainter(TextPainter normal, TextPainter[] fallbacks) : ITextPainter
{

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var extent = Vector2.Zero;
        for (var start = 0; start < text.Length;)
        {
            var end = RunEnd(text, start, out var painter);
            var run = painter.Measure(text[start..end], size);
            extent = new Vector2(extent.X + run.X + (start > 0 ? TextPainter.Spacing(size) : 0f), MathF.Max(extent.Y, run.Y));
            start = end;
        }
        return extent;
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        for (var start = 0; start < text.Length;)
        {
            var end = RunEnd(text, start, out var painter);
            var run = text[start..end];
            painter.Draw(run, topLeft, size, color);
            topLeft.X += painter.Measure(run, size).X + TextPainter.Spacing(size);
            start = end;
        }
    }

    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color fill, Raylib_cs.Color outlineColor, float outline)
    {
        for (var start = 0; start < text.Length;)
        {
            var end = RunEnd(text, start, out var painter);
            var run = text[start..end];
            painter.DrawOutlined(run, topLeft, size, fill, outlineColor, outline);
            topLeft.X += painter.Measure(run, size).X + TextPainter.Spacing(size);
            start = end;
        }
    }

    public void EndOutlined()
    {
        normal.EndOutlined();
        foreach (var fallback in fallbacks) fallback.EndOutlined();
    }

    /// <summary>Where the run of characters drawn by the same painter as the one at <paramref name="start"/> ends.</summary>
    private int RunEnd(ReadOnlySpan<char> text, int start, out TextPainter painter)
    {
        painter = normal;
        var end = start;
        while (end < text.Length)
        {
            Rune.DecodeFromUtf16(text[end..], out var rune, out var used);
            var covering = PainterOf(rune.Value);
            if (end == start) painter = covering;
            else if (!ReferenceEquals(covering, painter)) break;
            end += used;
        }
        return end;
    }

    // A character no font has goes to the last fallback, which draws its stand-in for it.
    private TextPainter PainterOf(int codepoint)
    {
        if (normal.Covers(codepoint)) return normal;
        foreach (var fallback in fallbacks)
        {
            if (fallback.Covers(codepoint)) return fallback;
        }
        return fallbacks[^1];
    }
}
