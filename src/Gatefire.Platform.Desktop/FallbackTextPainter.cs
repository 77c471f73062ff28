using System.Numerics;
using System.Text;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Draws text in its own font and, for the characters that font has no glyph for, in a fallback painter's font:
/// a font loaded for Chinese may carry no Latin letters, and the normal font none of the Chinese ones. Text is
/// split into runs of one font each; the runs are slices of the text, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class FallbackTextPainter : ITextPainter, IDisposable
{
    private readonly TextPainter _own;
    private readonly TextPainter _fallback;
    private readonly HashSet<int> _covered = [];

    /// <summary>Takes over <paramref name="own"/> (disposed with this painter); <paramref name="fallback"/> stays the caller's.</summary>
    public FallbackTextPainter(TextPainter own, TextPainter fallback)
    {
        _own = own;
        _fallback = fallback;
        // raylib keeps an empty glyph for a codepoint the font lacks: no advance and no image.
        var font = own.Font;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            if (glyph.AdvanceX > 0 || glyph.Image.Width > 0) _covered.Add(glyph.Value);
        }
    }

    public bool Covers(int codepoint) => _covered.Contains(codepoint);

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

    public void Dispose() => _own.Dispose();

    /// <summary>Where the run of characters drawn by the same painter as the one at <paramref name="start"/> ends.</summary>
    private int RunEnd(ReadOnlySpan<char> text, int start, out TextPainter painter)
    {
        var own = false;
        var end = start;
        while (end < text.Length)
        {
            Rune.DecodeFromUtf16(text[end..], out var rune, out var used);
            var covered = Covers(rune.Value);
            if (end == start) own = covered;
            else if (covered != own) break;
            end += used;
        }
        painter = own ? _own : _fallback;
        return end;
    }
}
