/*
 * Runs the game in a window with a fontconfig file that lists no fonts, then reads the warnings it
 * printed. The font setting travels only in the child's environment, so the test process keeps its
 * own fonts.
 */
namespace Gatefire.Desktop.Tests;

public sealed class MissingGlyphWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gatefire-glyphs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Without_a_font_for_the_panels_Chinese_a_debug_run_searches_once_and_warns_once()
    {
        // A font configuration with no fonts in it: no installed font has a Chinese glyph.
        var config = Path.Combine(_folder, "fonts.conf");
        File.WriteAllText(config, $"<?xml version=\"1.0\"?><fontconfig><cachedir>{Path.Combine(_folder, "cache")}</cachedir></fontconfig>");
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;

        // Ninety frames give a warning repeated per frame plenty of chances to show up, which is
        // what the single-match check below depends on.
        var (exitCode, output, error) = GameProcess.Run(["--debug", "--frames", "90", "--window", "518x921", "--data-dir", data, "--seed", "1"],
            new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = config });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{error}");
        // Both streams are joined, so the count holds whichever one carries the warning.
        var warnings = (output + error).Split('\n').Where(line => line.Contains("No installed font has a glyph for", StringComparison.Ordinal)).ToList();
        var warning = Assert.Single(warnings);
        Assert.Contains("U+4E2D", warning, StringComparison.Ordinal);
    }
}
