/*
 * Checks how level data is read, validated and chosen between the built-in files and downloaded
 * ones. Tests take a built-in JSON file, change one value, write it to a temporary data folder
 * with Downloaded and pass that folder to GameContent.ReadLevels, then look at the levels and
 * warnings that come back. Others call LevelFile.Read directly to see the problems found in a
 * single text. The edits address Level1 by position, so they depend on it being the first record
 * and the first board.
 */
using System.Text.Json.Nodes;
using Gatefire.Content;
using Gatefire.LevelRules;

namespace Gatefire.Tests.Core;

public class LevelDataTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private static string BuiltIn(string path) => File.ReadAllText(Path.Combine(Resources, path));

    /// <summary>The built-in level records with Level1's creat_time changed.</summary>
    private static string ConfigurationWithCreatTime(double creatTime)
    {
        // Parsed anew on each call, so an edit never reaches another test. Index 0 is Level1's
        // record.
        var root = JsonNode.Parse(BuiltIn(LevelFiles.Configuration))!;
        root["infos"]![0]!["creat_time"] = creatTime;
        return root.ToJsonString();
    }

    /// <summary>The built-in boards with Level1's first generator making <paramref name="gate"/> only.</summary>
    private static string BoardsWithFirstGate(string gate)
    {
        var root = JsonNode.Parse(BuiltIn(LevelFiles.Boards))!;
        // Replaces the whole gate list of the first generator, so the given gate is the only one
        // it can make; the other generators stay as shipped.
        root["boards"]![0]!["generators"]![0] = new JsonArray(gate);
        return root.ToJsonString();
    }

    /// <summary>
    /// Writes the files under "res" in a fresh temporary directory and returns the directory above
    /// it, which is what ReadLevels takes as its second argument. With one file given, the others
    /// have no downloaded version.
    /// </summary>
    private static string Downloaded(params (string Path, string Text)[] files)
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        foreach (var (path, text) in files)
        {
            var file = Path.Combine(data, "res", path);
            // The parent has to be created first, since WriteAllText does not make folders and
            // "res" does not exist yet.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        return data;
    }

    [Fact]
    public void The_shipped_level_files_pass_the_checks_and_fit_together()
    {
        var configuration = LevelFile.Read(LevelFileKind.Configuration, BuiltIn(LevelFiles.Configuration));
        var sequence = LevelFile.Read(LevelFileKind.Sequence, BuiltIn(LevelFiles.Sequence));
        var boards = LevelFile.Read(LevelFileKind.Boards, BuiltIn(LevelFiles.Boards));

        // Three stages: each file passes on its own, then the three agree about their levels, then
        // the loader, given no download folder, has nothing to warn about.
        Assert.Empty(configuration.Problems.Concat(sequence.Problems).Concat(boards.Problems));
        Assert.Empty(LevelFileRules.Mismatches(configuration, sequence, boards));
        Assert.Empty(GameContent.ReadLevels(Resources, null).Warnings);
    }

    /// <summary>
    /// Columns are the file, its text, the creat_time Level1 should end up with, and part of the
    /// expected warning. 2.5 shows the download was used and 1.2 that the built-in value stayed.
    /// The last row is valid by itself but names Level99, which has neither record nor board, so it
    /// fails only when the files are compared.
    /// </summary>
    public static TheoryData<string, string, double, string?> DownloadedFiles => new()
    {
        { LevelFiles.Configuration, ConfigurationWithCreatTime(2.5), 2.5, null },
        { LevelFiles.Configuration, ConfigurationWithCreatTime(-1), 1.2, "LevelConfiguration.json is ignored, it does not pass the level checks (infos[0] (Level1): \"creat_time\" must be a number from 0.01" },
        { LevelFiles.Configuration, "{ \"infos\": ", 1.2, "LevelConfiguration.json is ignored, it does not pass the level checks (not JSON" },
        { LevelFiles.Sequence, "{ \"levelid\": [\"Level1\", \"Level99\"] }", 1.2, "do not fit together (level \"Level99\" of the sequence has no record; level \"Level99\" of the sequence has no board)" },
    };

    [Theory, MemberData(nameof(DownloadedFiles))]
    public void A_downloaded_level_file_is_played_when_it_passes_and_the_built_in_one_otherwise(string path, string text, double creatTime, string? warning)
    {
        var levels = GameContent.ReadLevels(Resources, Downloaded((path, text)));

        Assert.Equal(creatTime, levels.Configuration.GetInfo("Level1")!.creat_time, 3);
        // Single also requires that the two mismatches of Level99 arrive joined in one warning.
        if (warning is null) Assert.Empty(levels.Warnings);
        else Assert.Contains(warning, Assert.Single(levels.Warnings));
    }

    /// <summary>
    /// "x3" is read and played. "x0" is no gate, and one bad gate discards the whole downloaded
    /// file, so the built-in first gate "+1" is played.
    /// </summary>
    [Theory]
    [InlineData("x3", "x3", null)]
    [InlineData("x0", "+1", "LevelBoards.json is ignored, it does not pass the level checks (boards[0] (Level1).generators[0]: \"x0\" is no gate")]
    public void A_downloaded_board_is_played_when_its_gates_read(string gate, string played, string? warning)
    {
        var levels = GameContent.ReadLevels(Resources, Downloaded((LevelFiles.Boards, BoardsWithFirstGate(gate))));

        var first = LevelLayouts.For(levels, "Level1").Generators[0][0];
        // Turned back into notation, so operation and value are compared together with the text of
        // the row.
        Assert.Equal(played, GateNotation.Format((GateOperation)first.Operation, first.Value));
        Assert.Equal(warning is null ? 0 : 1, levels.Warnings.Count);
        if (warning is not null) Assert.Contains(warning, levels.Warnings[0]);
    }

    /// <summary>
    /// Each row names one problem to look for, though its text may break other rules too: the
    /// "diagonal" layout comes with a "merge" that is a string. The generators row has five entries
    /// against a limit of four.
    /// </summary>
    [Theory]
    [InlineData(LevelFileKind.Boards, """{"boards": [{"levelID": "L", "merge": true, "layout": "none", "generators": [["+02"]]}]}""", "\"+02\" is no gate")]
    [InlineData(LevelFileKind.Boards, """{"boards": [{"levelID": "L", "merge": true, "layout": "none", "generators": [["*2", "x1000"]]}]}""", "\"x1000\" is no gate")]
    [InlineData(LevelFileKind.Boards, """{"boards": [{"levelID": "L", "merge": "yes", "layout": "diagonal", "generators": [["x2"]]}]}""", "\"layout\" must be one of")]
    [InlineData(LevelFileKind.Boards, """{"boards": [{"levelID": "L", "merge": false, "layout": "none", "generators": [[], ["x2"], ["x2"], ["x2"], ["x2"]]}]}""", "1 to 4 generators")]
    [InlineData(LevelFileKind.Boards, """{"boards": [{"levelID": "L", "merge": false, "layout": "none", "generators": [["x2"]]}, {"levelID": "L", "merge": false, "layout": "none", "generators": [["x2"]]}]}""", "level \"L\" is named twice")]
    [InlineData(LevelFileKind.Configuration, """{"infos": [{"levelID": "L", "creant_count": 2.5, "enemy_number": 3, "creat_time": 1, "creat_next": 4, "max": 2, "multiplierSpeed": 3}]}""", "\"creant_count\" must be a whole number")]
    [InlineData(LevelFileKind.Configuration, """{"infos": [{"levelID": "", "creant_count": 2, "enemy_number": 3, "creat_time": 1, "creat_next": 4, "max": 2, "multiplierSpeed": 3, "enemies": [1]}]}""", "must be a level id")]
    [InlineData(LevelFileKind.Sequence, """{"levelid": ["Level1", 2]}""", "levelid[1] must be a level id")]
    [InlineData(LevelFileKind.Sequence, """["Level1"]""", "must hold a JSON object")]
    public void A_level_file_that_the_game_could_not_play_right_names_its_problem(LevelFileKind kind, string text, string problem)
    {
        var file = LevelFile.Read(kind, text);

        Assert.False(file.IsValid);
        // Any is enough, because a file may report several problems.
        Assert.Contains(file.Problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_levels_version_follows_its_own_data_only()
    {
        var shipped = GameContent.ReadLevels(Resources, null);
        // Parsing and writing again changes only the layout of the text, not the data, so the
        // version must stay the same.
        var reformatted = GameContent.ReadLevels(Resources, Downloaded((LevelFiles.Configuration, JsonNode.Parse(BuiltIn(LevelFiles.Configuration))!.ToJsonString())));
        var changed = GameContent.ReadLevels(Resources, Downloaded((LevelFiles.Configuration, ConfigurationWithCreatTime(2.5))));
        var rebuilt = GameContent.ReadLevels(Resources, Downloaded((LevelFiles.Boards, BoardsWithFirstGate("x3"))));

        Assert.Matches("^[0-9a-f]{8}$", shipped.VersionOf("Level1"));
        Assert.Equal(shipped.VersionOf("Level1"), reformatted.VersionOf("Level1"));
        Assert.NotEqual(shipped.VersionOf("Level1"), changed.VersionOf("Level1"));
        // Level2 sits in the same changed file yet keeps its version, so the version cannot be
        // taken from the file as a whole. The boards are checked the same way below.
        Assert.Equal(shipped.VersionOf("Level2"), changed.VersionOf("Level2"));
        Assert.NotEqual(shipped.VersionOf("Level1"), rebuilt.VersionOf("Level1"));
        Assert.Equal(shipped.VersionOf("Level2"), rebuilt.VersionOf("Level2"));
    }
}
