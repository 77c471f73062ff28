/*
 * Checks the shipped Chinese font from two sides. The first test collects the Chinese characters
 * in the source tree and looks each up in the font's coverage, so new text with an uncovered
 * character fails until the font is rebuilt. The second puts a fake lookup into the engine's fonts
 * and watches which missing glyphs reach it.
 */
using System.Text.RegularExpressions;
using Gatefire.Content;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

/// <summary>The Chinese font the game ships: what it holds, and when a system font is still looked for.</summary>
public partial class ChineseFontTests
{
    private static string Resources(string file) => Path.Combine(AppContext.BaseDirectory, "Resources", file);

    /// <summary>
    /// Besides the ideographs this takes in CJK punctuation and full-width forms, which the font
    /// has to draw as well. Every range lies within one UTF-16 unit, so the first char of a match
    /// is the whole match.
    /// </summary>
    [GeneratedRegex("[\u2e80-\u9fff\uf900-\ufaff\ufe30-\ufe4f\uff00-\uffef\u3000-\u303f]")]
    private static partial Regex Chinese();

    [Fact]
    public void The_shipped_font_holds_every_chinese_character_of_the_game_s_and_the_sdk_s_own_texts()
    {
        // The tests run from a build output folder, so the repository is found by climbing until a
        // folder holds the solution file; the climb ends in null if none does.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gatefire.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var covered = FontCoverage.Of(File.ReadAllBytes(Resources(GameContent.ChineseFont)));

        // Whole files are searched, comments included. The obj and bin folders are left out, as
        // they hold build output and not the texts themselves.
        var missing = new[] { "src/Gatefire", "src/Gatefire.SDKFramework" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root.FullName, folder), "*.*", SearchOption.AllDirectories))
            .Where(path => path.EndsWith(".cs", StringComparison.Ordinal) || path.EndsWith(".json", StringComparison.Ordinal))
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                           && !path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(path => Chinese().Matches(File.ReadAllText(path)).Select(m => m.Value[0]))
            .Distinct()
            .Where(c => !covered.Contains(c))
            .ToList();

        Assert.True(missing.Count == 0, $"the shipped font lacks {new string([.. missing])}: run src/Gatefire/Packaging/fonts/make-cjk-subset.sh");
        // A counter-check on FontCoverage: the normal font has the Latin letter but not the
        // Chinese one, so coverage is not simply reported for everything.
        var normal = FontCoverage.Of(File.ReadAllBytes(Resources("Fonts/Fredoka-Bold.ttf")));
        Assert.Contains('A', normal);
        Assert.DoesNotContain('测', normal);
    }

    [Fact]
    public void A_glyph_the_shipped_font_has_starts_no_search_and_one_it_lacks_still_does()
    {
        using var game = new GameTestEngine();
        var lookup = new Lookup();
        var fonts = game.Engine.Fonts;
        fonts.Lookup = lookup;

        // The frames after the request give a search the chance to start, so the empty list means
        // something.
        fonts.NeedGlyph('测');
        game.Step(3);
        Assert.Empty(lookup.Asked);

        // A ranking name from outside: none of the game's own characters.
        fonts.NeedGlyph('龘');
        game.StepUntil(() => fonts.FallbackFile is not null);
        Assert.Equal(['龘'], lookup.Asked);
    }

    private sealed class Lookup : IFontLookup
    {
        public List<int> Asked { get; } = new();

        public string? FindFileCovering(int codepoint)
        {
            // The lock keeps the list whole should the engine ask from a thread other than the
            // test's. The answer is the same path for any code point.
            lock (Asked) Asked.Add(codepoint);
            return "/fonts/system-cjk.ttc";
        }
    }
}
