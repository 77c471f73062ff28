/*
 * Runs the game on a data directory, edits the JSON progress file it left there, runs the game
 * again and checks which flags, scene, preference and log lines come out. RunOnce disposes its
 * engine before it returns, so a test edits the file with no game running, and the next engine on
 * the same directory has to take up what it finds. SetFlags and Flags work by position in the
 * stored list, which matches the level number as long as the list follows the sequence. Some tests
 * look at the static Manager, SceneManager and Prefs as well, so those reads belong after the
 * engine under test has been stepped.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class ProgressFileTests
{
    /// <summary>
    /// Made of the fields stored inside the file: Channel "Desktop", an underscore, Version "1.0",
    /// a dot and Build 1. A change of any of the three in the game moves the file, and this
    /// constant has to follow.
    /// </summary>
    private const string FileName = "Desktop_1.0.1.json";

    /// <summary>
    /// The default is the file of the running build; tests pass another name to play an older
    /// build, another version or another channel.
    /// </summary>
    private static string ProgressPath(string dataDirectory, string file = FileName) => Path.Combine(dataDirectory, file);

    /// <summary>
    /// Reads from disk at each call, so an assertion sees what the game has really written and not
    /// a tree parsed earlier.
    /// </summary>
    private static JsonNode ReadFile(string path) => JsonNode.Parse(File.ReadAllText(path))!;

    /// <summary>
    /// Returns the flags in stored order without looking at level_id: element 0 is the first entry,
    /// whichever level that is. An entry without level_finish throws instead of counting as
    /// unfinished.
    /// </summary>
    private static bool[] Flags(string path) =>
        ReadFile(path)["levelJsonData"]!["levelInfos"]!.AsArray().Select(n => n!["level_finish"]!.GetValue<bool>()).ToArray();

    /// <summary>Runs the game once on <paramref name="dataDirectory"/> so that its progress file exists.</summary>
    private static void RunOnce(string dataDirectory)
    {
        // Disposed when the method ends, so the caller can edit or delete files without a running
        // game writing over them.
        using var game = new GameTestEngine(dataDirectory);
        game.Step();
    }

    /// <summary>
    /// Sets the first finishedCount entries to true and the rest to false, so earlier flags are
    /// overwritten too: with 3, indexes 0 to 2 are finished and index 3 onward is not. The other
    /// fields keep their values; only the indentation is lost.
    /// </summary>
    private static void SetFlags(string path, int finishedCount)
    {
        var root = ReadFile(path);
        var infos = root["levelJsonData"]!["levelInfos"]!.AsArray();
        for (var i = 0; i < infos.Count; i++) infos[i]!["level_finish"] = i < finishedCount;
        File.WriteAllText(path, root.ToJsonString());
    }

    [Fact]
    public void A_fresh_install_writes_every_level_unfinished_in_the_file_format()
    {
        using var game = new GameTestEngine();
        game.Step();

        var text = File.ReadAllText(ProgressPath(game.DataDirectory));
        var root = JsonNode.Parse(text)!.AsObject();
        // Compares sequences, so the order of the keys is part of the format and not only their
        // presence.
        Assert.Equal(["Channel", "Version", "Build", "levelJsonData"], root.Select(p => p.Key));
        Assert.Equal("Desktop", root["Channel"]!.GetValue<string>());
        Assert.Equal("1.0", root["Version"]!.GetValue<string>());
        Assert.Equal(1, root["Build"]!.GetValue<int>());
        var infos = root["levelJsonData"]!["levelInfos"]!.AsArray();
        // The second argument of Range is a count: this expects Level1 to Level20, in that order.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => "Level" + i), infos.Select(n => n!["level_id"]!.GetValue<string>()));
        Assert.All(infos, n => Assert.Equal(["level_id", "level_finish"], n!.AsObject().Select(p => p.Key)));
        Assert.All(Flags(ProgressPath(game.DataDirectory)), Assert.False);
        // The parsed tree cannot show layout, so the raw text is searched for a line break and two
        // spaces before the first key: the file has to be indented.
        Assert.Contains("\n  \"Channel\"", text);
        // The preference holds the file's name without its extension.
        Assert.Equal("Desktop_1.0.1", Prefs.GetString("JSONData"));
    }

    [Fact]
    public void Winning_the_last_level_wraps_to_the_first_with_every_flag_reset()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        RunOnce(data);
        // Nineteen of twenty finished leaves Level20 as the only open level, so the game has to
        // start there.
        SetFlags(ProgressPath(data), finishedCount: 19);

        using var game = new GameTestEngine(data).UntilHome();
        Assert.Equal("Level20", SceneManager.ActiveSceneName);
        var manager = GameTestEngine.Manager;
        manager.GameChangeState(EAppState.game);
        manager.GameChangeState(EAppState.victory);

        // No frame is stepped between the win and these reads, so the reset must have reached the
        // disk by the time GetNextSceneID returns, not at some later save.
        Assert.Equal("Level1", manager.levelManager.GetNextSceneID());
        Assert.All(Flags(ProgressPath(data)), Assert.False);
    }

    [Fact]
    public void The_next_level_follows_the_sequence_even_when_it_is_already_finished()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        RunOnce(data);
        var root = ReadFile(ProgressPath(data));
        // Index 1 is Level2. Level1 stays unfinished and is therefore the level opened; a search
        // for the next unfinished level would then give Level3, while the order of the sequence
        // gives Level2.
        root["levelJsonData"]!["levelInfos"]![1]!["level_finish"] = true;
        File.WriteAllText(ProgressPath(data), root.ToJsonString());

        using var game = new GameTestEngine(data).UntilHome();
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        GameTestEngine.Manager.GameChangeState(EAppState.game);
        GameTestEngine.Manager.GameChangeState(EAppState.victory);
        Assert.Equal("Level2", GameTestEngine.Manager.levelManager.GetNextSceneID());
    }

    [Fact]
    public void A_new_build_takes_over_the_old_flags_and_leaves_the_old_file()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        RunOnce(data);
        SetFlags(ProgressPath(data), finishedCount: 3);
        // The same player one release earlier: only the file of build 0 is there.
        var root = ReadFile(ProgressPath(data));
        // The field and the file name both have to say build 0, and the file of build 1 is deleted
        // below, so the flags can only come from the older file.
        root["Build"] = 0;
        var oldFile = ProgressPath(data, "Desktop_1.0.0.json");
        File.WriteAllText(oldFile, root.ToJsonString());
        File.Delete(ProgressPath(data));
        var oldText = File.ReadAllText(oldFile);

        using var game = new GameTestEngine(data);
        game.Step();

        Assert.Equal(oldText, File.ReadAllText(oldFile));
        // Four flags show the boundary: the three that were taken over and the first that was not
        // finished.
        Assert.Equal([true, true, true, false], Flags(ProgressPath(data)).Take(4));
        // The flags are carried over but the build number is not: the new file has to say 1
        // although its source says 0.
        Assert.Equal(1, ReadFile(ProgressPath(data))["Build"]!.GetValue<int>());
        Assert.Equal("Desktop_1.0.1", Prefs.GetString("JSONData"));
    }

    [Fact]
    public void A_progress_file_of_the_ten_level_game_keeps_its_flags_and_gains_the_new_levels_unfinished()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        RunOnce(data);
        // The file as the ten-level game wrote it, with its first seven levels won.
        var infos = new JsonArray(Enumerable.Range(1, 10).Select(i => (JsonNode)new JsonObject { ["level_id"] = "Level" + i, ["level_finish"] = i <= 7 }).ToArray());
        // Channel, Version and Build are those of the running game, so this is its own file with a
        // shorter list, not the takeover from another build.
        var old = new JsonObject { ["Channel"] = "Desktop", ["Version"] = "1.0", ["Build"] = 1, ["levelJsonData"] = new JsonObject { ["levelInfos"] = infos } };
        File.WriteAllText(ProgressPath(data), old.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

        using var game = new GameTestEngine(data).UntilHome();

        // Seven true, then thirteen false: 8 to 10 were unfinished in the old list, 11 to 20 are
        // new. The first unfinished one, Level8, is the level opened.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i <= 7), Flags(ProgressPath(data)));
        Assert.Equal("Level8", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData("{ \"Channel\": ")]
    // Well-formed, but far beyond what a flag per level can take: not read into memory at all.
    [InlineData(null)]
    public void A_corrupt_or_oversized_progress_file_is_kept_aside_and_replaced_by_defaults(string? content)
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        RunOnce(data);
        // Attribute arguments must be constants, so null asks for the long text to be built here.
        // The JSON around the run of x adds 14 characters, one byte each, which puts the file 14
        // bytes over the limit while it stays valid JSON.
        content ??= "{\"Channel\":\"" + new string('x', (int)JsonMar.MaxFileBytes) + "\"}";
        File.WriteAllText(ProgressPath(data), content);

        using var game = new GameTestEngine(data);
        game.Step();

        Assert.Contains(game.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("进度文件无法读取", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(ProgressPath(data) + ".corrupt"));
        Assert.All(Flags(ProgressPath(data)), Assert.False);
        // Assert.All passes on an empty list, so the count is needed to show that the defaults
        // were really written.
        Assert.Equal(20, Flags(ProgressPath(data)).Length);
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("")]
    [InlineData("{ \"JSONData\": ")]
    public void Losing_the_preference_keeps_the_progress_file(string prefs)
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        RunOnce(data);
        SetFlags(ProgressPath(data), finishedCount: 5);
        var prefsPath = Path.Combine(data, PreferenceStore.FileName);
        // The word "deleted" is a marker for having no preference file; the other two cases are
        // written as they stand, an empty file and JSON cut off in the middle.
        if (prefs == "deleted") File.Delete(prefsPath);
        else File.WriteAllText(prefsPath, prefs);

        RunOnce(data);

        Assert.Equal([true, true, true, true, true, false], Flags(ProgressPath(data)).Take(6));
    }

    [Fact]
    public void Without_the_preference_a_new_build_takes_over_the_newest_readable_file_of_its_channel()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        RunOnce(data);
        // Taken before the deletion, since the candidates below are copies of this text with other
        // flags.
        var template = File.ReadAllText(ProgressPath(data));
        File.Delete(ProgressPath(data));
        File.Delete(Path.Combine(data, PreferenceStore.FileName));
        // Version 1.0.9 is the newest readable one: 1.0.10 is damaged, 0.9.50 is older, Other_ is another channel.
        void Write(string file, int finished)
        {
            File.WriteAllText(ProgressPath(data, file), template);
            SetFlags(ProgressPath(data, file), finished);
        }
        // Each candidate gets its own number of finished levels, so the flags tell which one was
        // taken: 1, 4 or 8. The fields inside are the same in all three copies; only the file
        // names differ in version and channel.
        Write("Desktop_0.9.50.json", 1);
        Write("Desktop_1.0.9.json", 4);
        Write("Other_7.0.1.json", 8);
        File.WriteAllText(ProgressPath(data, "Desktop_1.0.10.json"), "{ \"Channel\": ");

        RunOnce(data);

        Assert.Equal([true, true, true, true, false], Flags(ProgressPath(data)).Take(5));
        // The damaged file of another build is passed over and keeps its text under its own name.
        Assert.Equal("{ \"Channel\": ", File.ReadAllText(ProgressPath(data, "Desktop_1.0.10.json")));
    }

    [Theory]
    [InlineData("Desktop_1.0.1.json", LogLevel.Error, "文件未保存，保留原内容: ")]
    // The preferences see the folder when they load, and leave it alone for the run.
    [InlineData("prefs.json", LogLevel.Warning, "Preferences file ")]
    public void A_file_that_cannot_be_saved_is_named_and_the_game_goes_on(string file, LogLevel level, string line)
    {
        // A folder where the file belongs: no save of it can replace it.
        var data = GameTestEngine.NewTemporaryDirectory();
        var blocked = Path.Combine(data, file);
        // The inner folder makes the blocking one non-empty, and its survival shows at the end
        // that nothing cleared the way for a save.
        Directory.CreateDirectory(Path.Combine(blocked, "keep"));

        using var game = new GameTestEngine(data).UntilHome();

        Assert.Contains(game.Engine.Log.Entries, e => e.Level == level && e.Message.StartsWith(line + Path.GetFullPath(blocked), StringComparison.Ordinal));
        Assert.True(Directory.Exists(Path.Combine(blocked, "keep")));
    }

    [Fact]
    public void A_flag_of_a_level_the_sequence_dropped_stays_in_the_file_and_comes_back_with_the_level()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        RunOnce(data);
        SetFlags(ProgressPath(data), finishedCount: 3);
        // A downloaded sequence without Level2, then one with it again.
        var sequence = Path.Combine(data, "res", "ScriptableObject", "LevelSequence.json");
        Directory.CreateDirectory(Path.GetDirectoryName(sequence)!);
        // The ids carry their JSON quotes already, so they can be filtered and joined straight
        // into the array.
        var ids = Enumerable.Range(1, 20).Select(i => $"\"Level{i}\"").ToList();
        File.WriteAllText(sequence, $"{{ \"levelid\": [{string.Join(", ", ids.Where(id => id != "\"Level2\""))}] }}");
        using (var without = new GameTestEngine(data))
        {
            without.Step();
            // Shows that the downloaded list is the one in use; otherwise the checks on Level2
            // would say nothing about a dropped level.
            Assert.Equal(["Level1", "Level3"], without.Engine.Resources.Load<LevelSequence>(GameConst.PATH_levelSequence)!.levelid.Take(2));
            Assert.False(GameTestEngine.Manager.levelManager._JSONData.Save("Level2", false));
        }
        var kept = ReadFile(ProgressPath(data))["levelJsonData"]!["levelInfos"]!.AsArray().Select(n => n!["level_id"]!.GetValue<string>()).ToList();
        // Entries outside the sequence go behind those in it, so here position no longer equals
        // level number and the ids are read instead of the flags.
        Assert.Equal("Level2", kept[^1]);

        File.Delete(sequence);
        using var with = new GameTestEngine(data);
        with.Step();

        // Level2 has to be back at index 1 with its flag. Left at the end of the list, it would
        // make the third flag here Level4's, which is false. The count of 20 rules out a second
        // entry for it.
        Assert.Equal([true, true, true, false], Flags(ProgressPath(data)).Take(4));
        Assert.Equal(20, Flags(ProgressPath(data)).Length);
    }

    [Fact]
    public void An_empty_level_sequence_is_reported_and_the_game_keeps_running()
    {
        // The sequence is emptied in a copy, so the resources used by other tests keep theirs.
        var resources = GameTestEngine.CopyOfResources();
        File.WriteAllText(Path.Combine(resources, "ScriptableObject", "LevelSequence.json"), "{ \"levelid\": [] }");
        using var game = new GameTestEngine(resourcesDirectory: resources);
        game.StepSeconds(3f);

        Assert.True(game.Logged(LogLevel.Error, "关卡序列为空，没有可玩的关卡"));
        Assert.Null(GameTestEngine.Manager.levelManager.GetLevelID());
        // With no level to open, the game stays in login on the Logo scene for the whole three
        // seconds instead of throwing.
        Assert.Equal(EAppState.login, GameTestEngine.State);
        Assert.Equal("Logo", SceneManager.ActiveSceneName);
    }
}
