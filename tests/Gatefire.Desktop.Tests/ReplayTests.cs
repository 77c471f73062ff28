/*
 * Covers the record and replay options by running the game as separate processes that share only a
 * recording file. A typical test records a run, reads or edits the file's JSON lines, then replays
 * it and checks the exit status and the printed verdict. Status 0 means the replay ended in the
 * recorded state, 1 that it diverged, and 2 that a path or option was refused at start. Files live
 * under one temporary root per test, and some tests redirect TMPDIR into it to see what a run
 * leaves behind.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Gatefire.Desktop.Tests;

/// <summary>Recordings written by one game process and played back by another, as a bug report travels.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("gatefire-replay-test-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates the folder on first use; asking again for the same name returns the existing one, so
    /// callers need not keep track.
    /// </summary>
    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    // The replay's own temporary data directory goes into this folder, so a test sees whether it is removed.
    private Dictionary<string, string?> PrivateTemp() => new() { ["TMPDIR"] = Folder("tmp") };

    /// <summary>
    /// Parses one JSON node per line: the header first, the end state last. ToList reads and closes
    /// the file at once, which lets a caller write a filtered copy back to the same path.
    /// </summary>
    private static List<JsonNode> Lines(string recording) =>
        File.ReadLines(recording).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l)!).ToList();

    [Fact]
    public void A_recorded_bot_run_replays_in_a_new_process_without_the_settings_secrets_or_the_device_login()
    {
        var played = Folder("played");
        // These marker values are planted so that the recording's whole text can be searched for
        // them after the run.
        File.WriteAllText(Path.Combine(played, "settings.json"), """{"SDKData":{"SHARE_SECRET":"TOPSECRET"}}""");
        File.WriteAllText(Path.Combine(played, "prefs.json"), """{"_KAVUT_UDID_":{"string":"LOGIN-ID-4711"},"Coins":{"int":5}}""");
        var recording = Path.Combine(_root, "level1.json");
        // Level 1 is won in about 20 s; the run ends in level 2's play, with enemies on the field.
        var record = GameProcess.Run(["--headless", "--autoplay", "--level", "Level1", "--seed", "11", "--seconds", "40", "--data-dir", played, "--record", recording]);
        Assert.Equal(0, record.ExitCode);
        Assert.Contains("play: Level1 victory", record.Output);
        var text = File.ReadAllText(recording);
        Assert.DoesNotContain("TOPSECRET", text);
        Assert.DoesNotContain("LOGIN-ID-4711", text);
        // The last line's "end" array describes the final state in words; an "enemy" entry proves
        // that the run stopped in the middle of play.
        var end = Lines(recording)[^1]["end"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        Assert.Contains("finished Level1", end);
        Assert.Contains(end, line => line.StartsWith("enemy ", StringComparison.Ordinal));

        var temp = PrivateTemp();
        var replay = GameProcess.Run(["--headless", "--replay", recording], temp);
        Assert.True(replay.ExitCode == 0, replay.Output + replay.Error);
        Assert.Contains("replay: ended in the recorded state", replay.Output);
        // Only the replay was given this TMPDIR, so an empty folder means that it removed its
        // temporary data directory on exit.
        Assert.Empty(Directory.GetFileSystemEntries(temp["TMPDIR"]!));

        // Without the drags of level 1's middle the game goes elsewhere, and the replay says so.
        var changed = Lines(recording).Where(l => l["pointer"] is null || l["frame"]!.GetValue<int>() is < 600 or > 1200).Select(l => l.ToJsonString());
        // Pointer lines from frame 600 to 1200 are gone: one at 700 is dropped, one at 1300 stays.
        // Lines without "pointer" are kept before their frame is read, so the header and the end
        // state survive.
        File.WriteAllLines(recording, changed);
        var wrong = GameProcess.Run(["--headless", "--replay", recording]);
        Assert.Equal(1, wrong.ExitCode);
        Assert.Contains("replay: the final state differs from the recording", wrong.Output + wrong.Error);
    }

    [Fact]
    public void Each_kept_autoplay_recording_holds_only_its_play_from_the_level_load_and_replays_there()
    {
        var data = Folder("idle");
        // The untouched gun loses level 1 about every 18 s: four defeats, each after a reload of the level.
        var run = GameProcess.Run(["--headless", "--autoplay", "idle", "--level", "Level1", "--seed", "5", "--seconds", "80", "--data-dir", data]);
        var logs = Path.Combine(data, "logs");
        // The file name carries the seed, 5, and a running number for the defeat, so a later
        // defeat does not overwrite an earlier recording.
        for (var n = 1; n <= 4; n++) Assert.Contains($"autoplay: a defeat in Level1; the recording is kept at {Path.Combine(logs, $"autoplay-5-{n}.replay.json")}", run.Output);

        var third = Path.Combine(logs, "autoplay-5-3.replay.json");
        var header = Lines(third)[0];
        Assert.Equal("Level1", header["start"]!["scene"]!.GetValue<string>());
        var startFrame = header["start"]!["point"]!["clock"]!["frameCount"]!.GetValue<int>();
        // The third play begins after two defeats of about 18 s each; at 60 frames a second that
        // is frame 2160, inside the range.
        Assert.InRange(startFrame, 2000, 2600);
        // The header is skipped and the end line has no "frame". The remaining lines must come
        // after the start point, so nothing of the first two plays is carried along.
        Assert.All(Lines(third).Skip(1).Where(l => l["frame"] is not null), l => Assert.True(l["frame"]!.GetValue<int>() > startFrame));

        var replay = GameProcess.Run(["--headless", "--replay", third]);
        Assert.True(replay.ExitCode == 0, replay.Output + replay.Error);
        Assert.Contains("replay: ended in the recorded state", replay.Output);
    }

    [Fact]
    public void A_replay_sends_no_request_to_the_servers_its_settings_name()
    {
        // Port 0 lets the system pick a free port, so parallel runs do not collide. The listener
        // never answers; Pending only tells whether somebody has connected.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        Dictionary<string, string?> servers = new()
        {
            ["GATEFIRE_ParamsDefine__ACCOUNT_SERVER_URL"] = url,
            ["GATEFIRE_ParamsDefine__PARAM_SERVER_URL"] = url,
            ["GATEFIRE_SDKData__GAME_UPDATE_BOUNDLE"] = url + "/",
        };
        var recording = Path.Combine(_root, "short.json");
        var record = GameProcess.Run(["--headless", "--seconds", "3", "--seed", "2", "--data-dir", Folder("online"), "--record", recording], servers);
        Assert.Equal(0, record.ExitCode);
        // The recorded run itself reached the listener: the settings do point there.
        Assert.True(listener.Pending());
        while (listener.Pending()) listener.AcceptTcpClient().Dispose();

        // The queue was emptied above and the same server settings are passed again, so a
        // connection waiting after this run could only come from the replay.
        var replay = GameProcess.Run(["--headless", "--replay", recording], servers);

        Assert.True(replay.ExitCode == 0, replay.Output + replay.Error);
        Assert.False(listener.Pending());
    }

    [Theory]
    [InlineData("not-json", "not a recording")]
    [InlineData("device", "not a regular file")]
    [InlineData("unknown-level", "the level 'Level99', which this build does not have")]
    [InlineData("with-data-dir", "leave out --data-dir and --record")]
    [InlineData("record-folder", "exists and is not a regular file")]
    [InlineData("record-pipe", "exists and is not a regular file")]
    [InlineData("record-no-folder", "does not exist")]
    [InlineData("record-unwritable", "cannot be written")]
    public void A_recording_or_record_path_that_cannot_be_used_is_refused_at_start_with_status_2(string fault, string reason)
    {
        var file = Path.Combine(_root, "r.json");
        File.WriteAllText(file, "not json");
        var data = Folder("data");
        // Only the chosen arm is evaluated, so a folder, pipe or recording is created just for its
        // own case. "with-data-dir" passes the same broken file as "not-json" but expects the
        // message about options, so that check has to come first. /dev/zero never reaches an end,
        // so it must be refused by its type and not by reading it.
        string[] args = fault switch
        {
            "not-json" => ["--replay", file],
            "device" => ["--replay", "/dev/zero"],
            "unknown-level" => ["--replay", Unknown("Level99")],
            "with-data-dir" => ["--replay", file, "--data-dir", data],
            "record-folder" => ["--data-dir", data, "--record", Folder("a-folder")],
            "record-pipe" => ["--data-dir", data, "--record", Pipe(Path.Combine(_root, "pipe.json"))],
            "record-no-folder" => ["--data-dir", data, "--record", Path.Combine(_root, "missing", "r.json")],
            // Not even root may create a file there.
            _ => ["--data-dir", data, "--record", "/proc/gatefire-recording.json"],
        };
        var temp = PrivateTemp();

        // The frame limit keeps the run short should a bad path be accepted, and the status check
        // then fails.
        var run = GameProcess.Run(["--headless", "--frames", "5", .. args], temp);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.Error);
        Assert.Empty(Directory.GetFileSystemEntries(temp["TMPDIR"]!));
        Assert.False(File.Exists("/proc/gatefire-recording.json"));
    }

    [Fact]
    public void A_run_that_ends_before_its_recording_leaves_no_temporary_beside_the_record_path()
    {
        // The recording gets a folder apart from the game's data, so anything found in it
        // afterwards is a leftover of the recording.
        var folder = Folder("reports");
        // No display: the window cannot open and the run ends with status 1, its recording unfinished.
        var run = GameProcess.Run(["--frames", "5", "--data-dir", Folder("data"), "--record", Path.Combine(folder, "r.json")], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("Level7", "Level7")]
    [InlineData("Level99", "Level1")]
    public void The_game_starts_at_the_level_asked_for_or_at_the_first_unfinished_one(string asked, string played)
    {
        var run = GameProcess.Run(["--headless", "--autoplay", "idle", "--level", asked, "--seed", "2", "--seconds", "35", "--data-dir", Folder(asked)]);
        Assert.Contains($"play: {played} defeat", run.Output);
        // Checked in both directions: the notice must appear for Level99, which falls back to
        // Level1, and must be absent for Level7.
        Assert.Equal(asked != played, (run.Output + run.Error).Contains($"--level {asked}: no such level in the sequence", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes a small recording with a header, one frame and an end state, so that the level name
    /// is what gets it refused. In the $$ string only {{level}} is filled in; single braces stay as
    /// JSON.
    /// </summary>
    private string Unknown(string level)
    {
        var path = Path.Combine(_root, "unknown.json");
        File.WriteAllLines(path, [$$"""{"format":2,"seed":1,"level":"{{level}}"}""", """{"frame":1,"step":0.016}""", """{"end":["scene Startup"]}"""]);
        return path;
    }

    /// <summary>
    /// Opening a pipe for writing can block until a reader comes, so the game has to look at the
    /// file's type first. WaitForExit makes sure that the pipe exists before the game starts.
    /// </summary>
    private static string Pipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return path;
    }
}
