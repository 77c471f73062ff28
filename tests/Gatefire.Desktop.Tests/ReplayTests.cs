/*
 * Drives the built game headless through its command line to record runs, replay them and compare
 * what comes out. Each test passes recordings between processes as files under one temporary root,
 * with separate data folders so that no run sees another's save. The exit statuses checked here
 * are 0 for a replay that matches, 1 for one that ends in a different state and 2 for a recording
 * that cannot be used.
 */
using System.Text.Json.Nodes;

namespace Gatefire.Desktop.Tests;

/// <summary>Recordings written by one game process and played back by another, as a bug report travels.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("gatefire-replay-test-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates the folder if needed and returns its full path; asking again for the same name gives
    /// the same folder with its contents.
    /// </summary>
    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    [Fact]
    public void A_recorded_bot_run_of_a_whole_level_replays_in_a_new_process_to_the_same_progress_and_positions()
    {
        var played = Folder("played");
        var recording = Path.Combine(_root, "level1.json");
        // Level 1 is won in about 20 s; the run ends in level 2's play, with enemies on the field.
        var record = GameProcess.Run(["--headless", "--autoplay", "--level", "Level1", "--seed", "11", "--seconds", "40", "--data-dir", played, "--record", recording]);
        Assert.Equal(0, record.ExitCode);
        Assert.Contains("play: Level1 victory", record.Output);
        // The recording's "final" array holds one string per line of end state; an "enemy " line
        // proves that positions, not just progress, are part of the comparison.
        var final = JsonNode.Parse(File.ReadAllText(recording))!["final"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        Assert.Contains(final, line => line.StartsWith("enemy ", StringComparison.Ordinal));

        var replayed = Folder("replayed");
        var replay = GameProcess.Run(["--headless", "--replay", recording, "--data-dir", replayed]);
        Assert.Equal(0, replay.ExitCode);
        Assert.Contains("replay: ended in the recorded state", replay.Output);
        // The saves must match character for character, so the replay has to reach the same
        // progress in a folder that started empty.
        Assert.Equal(File.ReadAllText(Path.Combine(played, "Desktop_1.0.1.json")), File.ReadAllText(Path.Combine(replayed, "Desktop_1.0.1.json")));

        // Without the drags of level 1's middle the game goes elsewhere, and the replay says so.
        var changed = JsonNode.Parse(File.ReadAllText(recording))!;
        var pointer = changed["pointer"]!.AsArray();
        // Removes the samples of frames 601 to 1199, both bounds being exclusive. ToList takes a
        // snapshot first, because removing from the array while enumerating it would throw.
        foreach (var sample in pointer.Where(p => p!["Frame"]!.GetValue<int>() is > 600 and < 1200).ToList()) pointer.Remove(sample);
        File.WriteAllText(recording, changed.ToJsonString());
        var wrong = GameProcess.Run(["--headless", "--replay", recording, "--data-dir", Folder("wrong")]);
        Assert.Equal(1, wrong.ExitCode);
        Assert.Contains("replay: the final state differs from the recording", wrong.Output + wrong.Error);
    }

    [Fact]
    public void An_autoplay_defeat_keeps_its_recording_beside_the_log_and_the_log_says_where()
    {
        var data = Folder("idle");
        var run = GameProcess.Run(["--headless", "--autoplay", "idle", "--level", "Level1", "--seed", "5", "--seconds", "30", "--data-dir", data]);
        // The 5 in the file name is the seed passed above.
        var kept = Path.Combine(data, "logs", "autoplay-5-1.replay.json");
        Assert.Contains($"autoplay: a defeat in Level1; the recording is kept at {kept}", run.Output);

        var replay = GameProcess.Run(["--headless", "--replay", kept]);
        Assert.Equal(0, replay.ExitCode);
        Assert.Contains("replay: ended in the recorded state", replay.Output);
    }

    [Theory]
    [InlineData("Level7", "Level7")]
    [InlineData("Level99", "Level1")]
    public void The_game_starts_at_the_level_asked_for_or_at_the_first_unfinished_one(string asked, string played)
    {
        var run = GameProcess.Run(["--headless", "--autoplay", "idle", "--level", asked, "--seed", "2", "--seconds", "35", "--data-dir", Folder(asked)]);
        Assert.Contains($"play: {played} defeat", run.Output);
        // The message must appear exactly when the level was replaced: present for Level99, which
        // falls back to Level1, and absent for Level7, which exists.
        Assert.Equal(asked != played, (run.Output + run.Error).Contains($"--level {asked}: no such level in the sequence", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"format\": 1, \"frameTimes\": [0.016], \"files\": { \"../escape.json\": \"{}\" } }", "not a JSON file name")]
    [InlineData("{ \"format\": 7, \"frameTimes\": [0.016] }", "recording format 7")]
    [InlineData("{ \"format\": 1, \"frameTimes\": [] }", "holds no frames")]
    [InlineData("not json", "not a recording")]
    public void A_recording_that_cannot_be_used_is_refused_with_the_reason(string content, string reason)
    {
        var file = Path.Combine(_root, "bad.json");
        File.WriteAllText(file, content);
        var data = Folder("bad");
        var run = GameProcess.Run(["--headless", "--replay", file, "--data-dir", data]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.Error);
        // From the data folder "bad", the name "../escape.json" leads to the root, so this is
        // where the file would land if the name were followed.
        Assert.False(File.Exists(Path.Combine(_root, "escape.json")));
    }
}
