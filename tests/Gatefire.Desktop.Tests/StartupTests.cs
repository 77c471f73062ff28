/*
 * Runs the built game as a child process through GameProcess.Run and checks its exit status, its
 * error text and what it leaves on disk. Each test prepares its own temporary data directory
 * first, with a file, folder, lock, link or pipe in the way, and passes it with --data-dir. The
 * headless runs have a fixed length in frames or seconds, so a game that does start also ends by
 * itself. Only the last-resort test calls into Program directly, and Dispose removes the directory
 * afterwards.
 */
using Gatefire.Platform;

namespace Gatefire.Desktop.Tests;

/// <summary>Starts the built game on data directories it cannot use, or must tidy, and reads what it says.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("gatefire-start-").FullName;

    private static void AssertOneLineWithoutStackTrace(string error, string expected)
    {
        Assert.Contains(expected, error);
        // The newline that ends the message leaves an empty piece after the split; dropping empty
        // pieces makes one printed line count as exactly one.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // .NET starts each stack frame with three spaces and "at", so this text gives a printed
        // trace away.
        Assert.DoesNotContain("   at ", error);
    }

    [Theory]
    [InlineData("file", "is a file, not a folder", 1)]
    [InlineData("settings-folder", "is a folder", 1)]
    [InlineData("scene", "there is no scene 'Nope'", 2)]
    public void A_start_that_cannot_run_says_why_in_one_line(string fault, string expected, int status)
    {
        // Only the "file" case points the game elsewhere; the others start on the real directory.
        var dataDir = _data;
        string[] extra = [];
        switch (fault)
        {
            case "file":
                dataDir = Path.Combine(_data, "a-file");
                File.WriteAllText(dataDir, "");
                break;
            case "settings-folder":
                // A folder under the name of the settings file makes the path exist and yet be
                // unreadable as a file.
                Directory.CreateDirectory(Path.Combine(_data, "settings.json"));
                break;
            case "scene":
                // The directory is fine here and the argument is wrong, which gives status 2
                // instead of 1.
                extra = ["--scene", "Nope"];
                break;
        }

        var (exitCode, _, error) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", dataDir, .. extra]);

        Assert.Equal(status, exitCode);
        AssertOneLineWithoutStackTrace(error, expected);
    }

    [Fact]
    public void A_second_copy_on_a_locked_data_directory_exits_with_status_1_and_leaves_the_log_alone()
    {
        Directory.CreateDirectory(Path.Combine(_data, "logs"));
        // A known text in the log shows afterwards whether the refused copy rotated, emptied or
        // appended to it.
        File.WriteAllText(Path.Combine(_data, "logs", "player.log"), "the first copy's log\n");
        // The test process plays the first copy. The lock has to be held until the method ends, or
        // the child process would find the directory free and start.
        using var firstCopy = DataDirectoryLock.TryAcquire(_data, out _);
        Assert.NotNull(firstCopy);

        var (exitCode, _, error) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", _data]);

        Assert.Equal(1, exitCode);
        AssertOneLineWithoutStackTrace(error, "another copy of the game is already using the data directory");
        Assert.Equal("the first copy's log\n", File.ReadAllText(Path.Combine(_data, "logs", "player.log")));
    }

    [Fact]
    public void A_start_removes_only_its_own_stale_temporaries_and_only_at_the_top_of_the_data_res_and_logs_folders()
    {
        // Each of these names is a dot, the target's file name, a number, 32 hexadecimal digits
        // and .tmp, directly in the data, res or logs folder.
        string[] stale = [".Desktop_1.0.1.json.4242.0123456789abcdef0123456789abcdef.tmp", ".prefs.json.7.fedcba9876543210fedcba9876543210.tmp",
            "res/.bundle_list.json.99.00000000000000000000000000000000.tmp", "logs/.autoplay-7.play.json.12.0123456789abcdef0123456789abcdef.tmp"];
        // Each of these misses one condition: no leading dot, no number and identifier, an
        // identifier that is not hexadecimal, or a folder outside the three that are tidied,
        // nested ones included.
        string[] kept = ["notes.tmp", ".prefs.json.tmp", ".prefs.json.7.not-a-guid.tmp", "server/.db.json.7.fedcba9876543210fedcba9876543210.tmp",
            "res/sub/.a.json.1.00000000000000000000000000000000.tmp", "logs/old/.player.log.3.00000000000000000000000000000000.tmp"];
        foreach (var file in stale.Concat(kept))
        {
            var path = Path.Combine(_data, file);
            // The names hold relative folders such as res/sub, which must exist before the file
            // can be written.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "x");
        }

        var (exitCode, _, error) = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", _data]);

        Assert.True(exitCode == 0, error);
        Assert.All(stale, file => Assert.False(File.Exists(Path.Combine(_data, file)), file));
        Assert.All(kept, file => Assert.True(File.Exists(Path.Combine(_data, file)), file));
        // The count equals the four entries of the stale list, so adding a name there means
        // changing this text too.
        Assert.Contains("Removed 4 temporary file(s)", File.ReadAllText(Path.Combine(_data, "logs", "player.log")));
    }

    [Fact]
    public void Broken_links_pipes_and_devices_among_the_data_files_are_skipped_with_a_warning_and_the_run_goes_on()
    {
        File.CreateSymbolicLink(Path.Combine(_data, "Desktop_1.0.0.json"), "nowhere.json");
        File.CreateSymbolicLink(Path.Combine(_data, "loop.json"), "loop.json");
        // Reading /dev/zero never reaches an end, so the game must recognise a device before it
        // reads the content.
        File.CreateSymbolicLink(Path.Combine(_data, "Desktop_0.9.1.json"), "/dev/zero");
        // Opening a named pipe for reading blocks until someone writes to it, and here nobody
        // does.
        MakePipe(Path.Combine(_data, "Desktop_0.9.2.json"));
        MakePipe(Path.Combine(_data, "settings.json"));
        // The recording lies beside the data directory, not in it, so it does not join the data
        // files under test. Dispose does not reach it there.
        var recording = Path.Combine(_data, "..", Path.GetFileName(_data) + ".replay.json");

        // The time limit turns a game that hangs on a pipe or an endless device into a failed
        // test.
        var (exitCode, output, error) = GameProcess.Run(["--headless", "--autoplay", "--seconds", "5", "--data-dir", _data, "--record", recording], timeoutSeconds: 60);
        // Deleted before the assertions, so that a failing one leaves no file behind.
        File.Delete(recording);

        Assert.True(exitCode == 0, error);
        // Five seconds at 60 frames each give the 300 frames; a run cut short by a bad file would
        // report fewer.
        Assert.Contains("record: 300 frames written to", output);
        Assert.Contains($"Settings file {Path.Combine(_data, "settings.json")} cannot be read and is ignored (it is a named pipe", error);
        Assert.Contains("Desktop_0.9.2.json is left out of the recording (it is a named pipe", error);
        Assert.Contains("Desktop_1.0.0.json is left out of the recording (it is a link that leads nowhere", error);
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        // The pipe must exist before the game starts, so the helper waits for the command to end.
        mkfifo.WaitForExit();
    }

    [Fact]
    public void The_last_resort_handler_logs_the_failure_to_the_player_log_and_gives_status_1()
    {
        // Called in this process, because an unforeseen failure cannot be ordered from the command
        // line. The handler gets only the exception and the directory, and no logs folder has been
        // made for it.
        var status = Program.LastResort(new InvalidOperationException("unforeseen fault"), _data);

        Assert.Equal(Program.CannotRun, status);
        var log = File.ReadAllText(Path.Combine(_data, "logs", "player.log"));
        Assert.Contains("ERROR System.InvalidOperationException: unforeseen fault", log);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
