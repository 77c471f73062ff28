using System.Numerics;

namespace Gatefire.Platform.Desktop;

/// <summary>Measures and draws one line of text at a pixel size, top-left anchored.</summary>
internal interface ITextPainter
{
    Vector2 Measure(ReadOnlySpan<char> text, float size);

    void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color);

    /// <summary>Draws with a dark outline <paramref name="outline"/> pixels thick round the glyphs.</summary>
    void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color fill, Raylib_cs.Color outlineColor, float outline);

    /// <summary>
    /// Ends a run of outlined texts, which keeps their shader on so that consecutive labels share one draw: call it
    /// before drawing anything else, and when the texts are done.
    /// </summary>
    void EndOutlined();
}
