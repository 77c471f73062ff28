/*
 * Covers the engine's log in its three outlets: the entries in memory, the files in the logs
 * folder and the console. The first test makes the file unwritable and expects the entries and the
 * frame loop to carry on, the second starts five logs in a row to watch the files rotate, and the
 * third feeds a ConsoleLog with string writers in place of the real streams. The file tests share
 * a temporary directory that Dispose deletes.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Core;

public sealed class EngineLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gatefire-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class Thrower : Behaviour
    {
        public int Updates;

        public override void Update()
        {
            // Counted before the throw, so the number shows how often the engine called a
            // component that fails each time.
            Updates++;
            throw new InvalidOperationException("component fault");
        }
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_dropped_and_component_errors_are_still_caught()
    {
        // /dev/full answers every write with "No space left on device".
        var dir = _dir;
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        // The link sits where the log file belongs, so the engine's own writes to player.log meet
        // the full device.
        File.CreateSymbolicLink(Path.Combine(dir, "logs", "player.log"), "/dev/full");
        Thrower? thrower = null;
        using var test = new TestEngine([new SceneDefinition("Full", _ => thrower = new GameObject("T").AddComponent<Thrower>())], withDataDirectory: false, dataDirectory: dir);

        test.Step(5);
        Log.Error("after the disk filled up");

        // Five frames, five calls: neither the exception nor the failed write of its log line
        // stops the loop or switches the component off.
        Assert.Equal(5, thrower!.Updates);
        Assert.Contains(test.Engine.Log.Entries, e => e.Message.Contains("component fault", StringComparison.Ordinal));
        Assert.True(test.Engine.Log.Contains(LogLevel.Error, "after the disk filled up"));
    }

    [Fact]
    public void Each_start_keeps_the_last_three_runs_logs_and_every_line_carries_its_date()
    {
        var logs = Path.Combine(_dir, "logs");
        for (var run = 1; run <= 5; run++)
        {
            // Disposed at the end of each pass, so every run closes its file before the next one
            // renames it.
            using var log = new EngineLog(logs, toConsole: false);
            log.Info($"run {run}");
        }

        // The current log and three older ones remain; a higher number is an older run, and run 1
        // has dropped out.
        string[] expected = ["player.log:INFO run 5", "player.1.log:INFO run 4", "player.2.log:INFO run 3", "player.3.log:INFO run 2"];
        // The date and time take 23 characters and a space follows, so the text starts at index
        // 24. Both sides are sorted because GetFiles promises no order.
        Assert.Equal(expected.Order(), Directory.GetFiles(logs).Select(f => $"{Path.GetFileName(f)}:{File.ReadAllText(f).Trim()[24..]}").Order());
        var line = File.ReadAllText(Path.Combine(logs, "player.log")).TrimEnd('\n');
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} INFO run 5$", line);
        // The logged time has to be local time, as it is compared with DateTime.Now; a minute
        // leaves room for a slow machine.
        Assert.True((DateTime.Now - DateTime.Parse(line[..23], System.Globalization.CultureInfo.InvariantCulture)).Duration() < TimeSpan.FromMinutes(1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quiet_console_shows_notices_and_each_kind_of_warning_or_error_once_and_counts_the_repeats_at_the_end(bool verbose)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var console = new ConsoleLog(verbose, "logs/player.log", output, error);
        void Write(LogLevel level, string message, ConsoleUse use = ConsoleUse.ByKind) => console.Write(level, message, use);

        // Plain information of the default use shows only on a verbose console.
        Write(LogLevel.Info, "Kavutsdk:注册手机=>http://127.0.0.1:5080/app/v1/mobile/register");
        Write(LogLevel.Info, "play: Level1 victory after 41.2 s", ConsoleUse.Always);
        // The same failure on another port and at another retry is one kind.
        Write(LogLevel.Error, "www.url is http://127.0.0.1:5080/android/bundle_list.json. error:Connection refused (127.0.0.1:5080)");
        Write(LogLevel.Error, "www.url is http://10.1.2.3:81/android/bundle_list.json. error:Connection refused (10.1.2.3:81)");
        Write(LogLevel.Warning, "Audio: no sound device could be opened");
        // An error marked Explained is left off the quiet console, but a verbose one prints it.
        Write(LogLevel.Error, "网络异常(HttpPost_Dic)", ConsoleUse.Explained);
        // Even another path falls under the same kind as the two failures above, which makes
        // three.
        Write(LogLevel.Error, "www.url is http://127.0.0.1:5080/other. error:Connection refused (127.0.0.1:5080)");
        // The repeats are known only at the end, so the summary line comes from Finish and must be
        // called for before the output is read.
        console.Finish();

        var outLines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var errorLines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (verbose)
        {
            // Verbose prints each message as it comes: two of information on the output, four
            // errors and a warning on the error stream, with no summary after them.
            Assert.Equal(2, outLines.Length);
            Assert.Equal(5, errorLines.Length);
            return;
        }
        Assert.Equal(["play: Level1 victory after 41.2 s"], outLines);
        // The summary repeats the first message of its kind with the total. The warning occurred
        // once and gets none.
        Assert.Equal([
            "ERROR: www.url is http://127.0.0.1:5080/android/bundle_list.json. error:Connection refused (127.0.0.1:5080)",
            "WARNING: Audio: no sound device could be opened",
            "ERROR: www.url is http://127.0.0.1:5080/android/bundle_list.json. error:Connection refused (127.0.0.1:5080) (3 times in all; every line is in logs/player.log)",
        ], errorLines);
    }
}
