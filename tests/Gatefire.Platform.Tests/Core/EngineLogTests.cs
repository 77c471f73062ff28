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
        File.CreateSymbolicLink(Path.Combine(dir, "logs", "player.log"), "/dev/full");
        Thrower? thrower = null;
        using var test = new TestEngine([new SceneDefinition("Full", _ => thrower = new GameObject("T").AddComponent<Thrower>())], withDataDirectory: false, dataDirectory: dir);

        test.Step(5);
        Log.Error("after the disk filled up");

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
            using var log = new EngineLog(logs, toConsole: false);
            log.Info($"run {run}");
        }

        string[] expected = ["player.log:INFO run 5", "player.1.log:INFO run 4", "player.2.log:INFO run 3", "player.3.log:INFO run 2"];
        Assert.Equal(expected.Order(), Directory.GetFiles(logs).Select(f => $"{Path.GetFileName(f)}:{File.ReadAllText(f).Trim()[24..]}").Order());
        var line = File.ReadAllText(Path.Combine(logs, "player.log")).TrimEnd('\n');
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} INFO run 5$", line);
        Assert.True((DateTime.Now - DateTime.Parse(line[..23], System.Globalization.CultureInfo.InvariantCulture)).Duration() < TimeSpan.FromMinutes(1));
    }
}
