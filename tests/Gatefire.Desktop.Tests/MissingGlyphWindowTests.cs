/*
 * Runs the game in a window under a font configuration that offers no installed fonts, and
 * requires a clean exit without either font warning.
 */
namespace Gatefire.Desktop.Tests;

public sealed class MissingGlyphWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gatefire-glyphs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Without_any_system_font_a_debug_run_draws_the_panel_s_chinese_from_the_shipped_font_and_never_warns()
    {
        // A font configuration with no fonts in it: no installed font has a Chinese glyph.
        var config = Path.Combine(_folder, "fonts.conf");
        // With no dir element fontconfig has nowhere to look for fonts, and the cachedir keeps its
        // cache inside the folder that Dispose deletes.
        File.WriteAllText(config, $"<?xml version=\"1.0\"?><fontconfig><cachedir>{Path.Combine(_folder, "cache")}</cachedir></fontconfig>");
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;

        var (exitCode, output, error) = GameProcess.Run(["--debug", "--frames", "90", "--window", "518x921", "--data-dir", data, "--seed", "1"],
            new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = config });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{error}");
        // The log is the evidence here: both streams are joined, so a warning fails the test
        // whichever one it is written to.
        Assert.DoesNotContain("No installed font has a glyph for", output + error, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be loaded", output + error, StringComparison.Ordinal);
    }
}
