using System.Text;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The fallback fonts of canvas text and the immediate-mode UI for glyphs the normal font lacks: first the font the
/// game ships (<see cref="FontServices.ShippedFallbackFile"/>, the Chinese of its own texts), then one found on the
/// system (<see cref="FontServices.FallbackFile"/>) for what neither has, such as a ranking name. The first
/// character that neither the normal font nor the shipped one has asks the platform for a system font that has it.
/// Each font is loaded with exactly the distinct codepoints the texts have used, so a steady frame neither
/// allocates nor reloads.
/// </summary>
internal sealed class FallbackFont(TextPainter normal, FontServices fonts, EngineLog log) : IDisposable
{
    // Only what the normal font lacks; line breaks and other control characters are layout, never drawn.
    private readonly FallbackCodepoints _codepoints = new(codepoint => !normal.Covers(codepoint) && !Rune.IsControl(new Rune(codepoint)));
    private readonly FallbackSlot _shipped = new("The shipped fallback font", log);
    private readonly FallbackSlot _system = new("Fallback font", log);
    private int _checked;
    private FallbackTextPainter? _painter;

    /// <summary>The painter for this frame's canvas texts (the graphics of the draw list).</summary>
    public ITextPainter ForCanvas(List<Graphic> drawList) => Painter(_codepoints.Collect(drawList));

    /// <summary>The painter for this frame's immediate-mode controls.</summary>
    public ITextPainter ForGui(IReadOnlyList<GuiCommand> commands) => Painter(_codepoints.Collect(commands));

    public void Dispose()
    {
        _shipped.Dispose();
        _system.Dispose();
    }

    private ITextPainter Painter(bool grew)
    {
        var shippedChanged = _shipped.Use(fonts.ShippedFallbackFile);
        var systemChanged = _system.Use(fonts.FallbackFile);
        var changed = false;
        if (grew || shippedChanged) changed |= _shipped.Load(_codepoints);
        if (grew || systemChanged) changed |= _system.Load(_codepoints);
        if (grew && _system.File is null) AskForMissingGlyph();
        if (changed || shippedChanged || systemChanged) _painter = Chain();
        return (ITextPainter?)_painter ?? normal;
    }

    private FallbackTextPainter? Chain()
    {
        TextPainter?[] loaded = [_shipped.Painter, _system.Painter];
        var fallbacks = loaded.OfType<TextPainter>().ToArray();
        return fallbacks.Length == 0 ? null : new FallbackTextPainter(normal, fallbacks);
    }

    /// <summary>Hands the platform the first new codepoint that no font at hand has; the platform looks once per run.</summary>
    private void AskForMissingGlyph()
    {
        var items = _codepoints.Items;
        for (; _checked < items.Length; _checked++)
        {
            var codepoint = items[_checked];
            if (fonts.ShippedCovers(codepoint)) continue;
            fonts.NeedGlyph(codepoint);
            return;
        }
    }
}
