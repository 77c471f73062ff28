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
        var root = JsonNode.Parse(BuiltIn(LevelFiles.Configuration))!;
        root["infos"]![0]!["creat_time"] = creatTime;
        return root.ToJsonString();
    }

    private static string Downloaded(params (string Path, string Text)[] files)
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        foreach (var (path, text) in files)
        {
            var file = Path.Combine(data, "res", path);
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

        Assert.Empty(configuration.Problems);
        Assert.Empty(sequence.Problems);
        Assert.Empty(LevelFileRules.Mismatches(configuration, sequence, null));
    }

    public static TheoryData<string, string, double, string?> DownloadedFiles => new()
    {
        { LevelFiles.Configuration, ConfigurationWithCreatTime(2.5), 2.5, null },
        { LevelFiles.Configuration, ConfigurationWithCreatTime(-1), 1.2, "LevelConfiguration.json is ignored, it does not pass the level checks (infos[0] (Level1): \"creat_time\" must be a number from 0.01" },
        { LevelFiles.Configuration, "{ \"infos\": ", 1.2, "LevelConfiguration.json is ignored, it does not pass the level checks (not JSON" },
        { LevelFiles.Sequence, "{ \"levelid\": [\"Level1\", \"Level99\"] }", 1.2, "do not fit together (level \"Level99\" of the sequence has no record)" },
    };

    [Theory, MemberData(nameof(DownloadedFiles))]
    public void A_downloaded_level_file_is_played_when_it_passes_and_the_built_in_one_otherwise(string path, string text, double creatTime, string? warning)
    {
        var levels = GameContent.ReadLevels(Resources, Downloaded((path, text)));

        Assert.Equal(creatTime, levels.Configuration.GetInfo("Level1")!.creat_time, 3);
        if (warning is null) Assert.Empty(levels.Warnings);
        else Assert.Contains(warning, Assert.Single(levels.Warnings));
    }

    [Fact]
    public void A_levels_version_follows_its_own_data_only()
    {
        var shipped = GameContent.ReadLevels(Resources, null);
        var reformatted = GameContent.ReadLevels(Resources, Downloaded((LevelFiles.Configuration, JsonNode.Parse(BuiltIn(LevelFiles.Configuration))!.ToJsonString())));
        var changed = GameContent.ReadLevels(Resources, Downloaded((LevelFiles.Configuration, ConfigurationWithCreatTime(2.5))));

        Assert.Matches("^[0-9a-f]{8}$", shipped.VersionOf("Level1"));
        Assert.Equal(shipped.VersionOf("Level1"), reformatted.VersionOf("Level1"));
        Assert.NotEqual(shipped.VersionOf("Level1"), changed.VersionOf("Level1"));
        Assert.Equal(shipped.VersionOf("Level2"), changed.VersionOf("Level2"));
    }
}
