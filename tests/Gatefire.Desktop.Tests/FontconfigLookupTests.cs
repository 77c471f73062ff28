/*
 * Checks how a font file is picked for a codepoint from fontconfig's preferred file and a
 * newline-separated list of covering files. Most cases call Choose with files in a temporary
 * folder; the last test asks the machine's own fontconfig.
 */
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public sealed class FontconfigLookupTests : IDisposable
{
    private readonly DirectoryInfo _fonts = Directory.CreateTempSubdirectory("gatefire-fonts-");

    public void Dispose() => _fonts.Delete(recursive: true);

    [Theory]
    [InlineData("b.ttf", "a.ttc\nb.ttf\n", "b.ttf")] // fontconfig's preference covers the codepoint
    [InlineData("dejavu.ttf", "b.ttf\na.ttc\n", "a.ttc")] // its preference lacks the glyph: the first covering font
    [InlineData(null, "missing.ttf\nb.ttf\n", "b.ttf")] // listed files that are gone do not count
    [InlineData("b.ttf", "", null)]
    public void The_answer_is_a_font_that_covers_the_codepoint(string? preferred, string covering, string? expected)
    {
        // Empty files are enough, since coverage comes from the list and not from the font. No
        // missing.ttf is created, so the case that lists it must skip to b.ttf.
        foreach (var name in new[] { "a.ttc", "b.ttf", "dejavu.ttf" }) File.WriteAllText(InFolder(name), "");
        var listing = string.Join('\n', covering.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(InFolder));

        Assert.Equal(expected is null ? null : InFolder(expected), FontconfigLookup.Choose(preferred is null ? null : InFolder(preferred), listing));
    }

    [Fact]
    public void No_installed_font_covers_a_private_use_codepoint_of_the_last_plane()
    {
        Assert.Null(new FontconfigLookup().FindFileCovering(0x10FFFD));
    }

    private string InFolder(string name) => Path.Combine(_fonts.FullName, name);
}
