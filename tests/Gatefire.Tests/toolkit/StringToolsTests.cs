/*
 * Checks that StringReplace turns bars into line feeds, two in a row giving a blank line, and
 * returns blank or null text unchanged.
 */
using Gatefire.Toolkit;

namespace Gatefire.Tests.Toolkit;

public class StringToolsTests
{
    [Theory]
    [InlineData("a|b||c", "a\nb\n\nc")]
    [InlineData("Tap|to start", "Tap\nto start")]
    [InlineData("   ", "   ")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Bars_become_line_breaks_and_blank_texts_stay(string? target, string? expected) =>
        Assert.Equal(expected, StringTools.StringReplace(target));
}
