using System.Text.RegularExpressions;

namespace Gatefire.Tests.Core;

/// <summary>The Chinese texts of the game and the SDK (log lines, errors, debug captions) keep an English gloss beside them.</summary>
public partial class ChineseGlossTests
{
    private const string Gloss = "// English:";

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    [GeneratedRegex("[\u4e00-\u9fff]")]
    private static partial Regex Chinese();

    [GeneratedRegex("[A-Za-z]{3}")]
    private static partial Regex Word();

    [Fact]
    public void Every_chinese_text_in_code_has_its_english_on_the_line_or_in_a_gloss_just_above()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gatefire.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var bare = new List<string>();
        foreach (var folder in new[] { "src/Gatefire", "src/Gatefire.SDKFramework" })
        {
            var top = Path.Combine(root.FullName, folder);
            foreach (var file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root.FullName, file);
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    if (lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                    var literals = StringLiteral().Matches(lines[i]).Select(m => m.Value).ToList();
                    if (!literals.Any(l => Chinese().IsMatch(l)) || Glossed(lines, i, literals)) continue;
                    bare.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }
        Assert.True(bare.Count == 0, "Chinese without an English gloss (write '" + Gloss + " ...' above it):\n" + string.Join("\n", bare));
    }

    // A gloss on the line or one of the two above it (a statement may run over two lines), or the English text of a
    // localised pair on the same line.
    private static bool Glossed(string[] lines, int at, List<string> literals) =>
        lines[at].Contains(Gloss, StringComparison.Ordinal)
        || Enumerable.Range(Math.Max(0, at - 2), at - Math.Max(0, at - 2)).Any(i => lines[i].TrimStart().StartsWith(Gloss, StringComparison.Ordinal))
        || literals.Any(l => !Chinese().IsMatch(l) && Word().IsMatch(l));
}
