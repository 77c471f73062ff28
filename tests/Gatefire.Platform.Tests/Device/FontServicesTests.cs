/*
 * Checks how the engine's font service finds a fallback font for a glyph it lacks. Each test swaps
 * in a lookup that records the code points it is asked for, calls NeedGlyph and steps the engine
 * so that the outcome can arrive. The results are read from that record, FallbackFile and the
 * engine log.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Device;

public class FontServicesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_looks_once_for_a_missing_glyph_and_takes_the_font_or_warns_once(bool installed)
    {
        using var test = new TestEngine();
        var lookup = new CountingLookup(installed ? "/fonts/cjk.ttc" : null);
        var fonts = test.Engine.Fonts;
        fonts.Lookup = lookup;

        fonts.NeedGlyph(0x4E2D);
        fonts.NeedGlyph(0x70AE);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The answer may need several steps, so the loop ends on either outcome, a file or a
        // warning, and gives up after ten seconds instead of hanging.
        while (fonts.FallbackFile is null && test.Engine.Log.Entries.All(e => e.Level != LogLevel.Warning) && DateTime.UtcNow < deadline)
        {
            test.Step();
            Thread.Sleep(1);
        }
        test.Step(3);
        // A request made after the outcome is known must not start a second lookup.
        fonts.NeedGlyph(0x5B57);
        test.Step(3);

        Assert.Equal([0x4E2D], lookup.Asked);
        Assert.Equal(installed ? "/fonts/cjk.ttc" : null, fonts.FallbackFile);
        var warnings = test.Engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(installed ? 0 : 1, warnings.Count);
        if (!installed) Assert.StartsWith("No installed font has a glyph for U+4E2D;", warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_fallback_font_the_game_set_is_kept_and_no_lookup_runs()
    {
        using var test = new TestEngine();
        var lookup = new CountingLookup("/fonts/other.ttf");
        test.Engine.Fonts.Lookup = lookup;
        test.Engine.Fonts.FallbackFile = "/fonts/chosen.ttf";

        test.Engine.Fonts.NeedGlyph(0x4E2D);
        test.Step(3);

        Assert.Empty(lookup.Asked);
        Assert.Equal("/fonts/chosen.ttf", test.Engine.Fonts.FallbackFile);
    }

    private sealed class CountingLookup(string? file) : IFontLookup
    {
        public List<int> Asked { get; } = new();

        public string? FindFileCovering(int codepoint)
        {
            // The lock keeps the list intact if the call comes from another thread than the
            // test's.
            lock (Asked) Asked.Add(codepoint);
            return file;
        }
    }
}
