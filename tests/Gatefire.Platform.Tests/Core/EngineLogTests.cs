/*
 * Points the player log at a device that refuses every write, and checks that neither the engine
 * nor its in-memory log entries suffer. A component that throws on each update supplies errors to
 * be logged while the file is failing.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Core;

public class EngineLogTests
{
    private sealed class Thrower : Behaviour
    {
        public int Updates;

        public override void Update()
        {
            // Counted before the throw, so the count shows how often the engine called in.
            Updates++;
            throw new InvalidOperationException("component fault");
        }
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_dropped_and_component_errors_are_still_caught()
    {
        // /dev/full answers every write with "No space left on device".
        var dir = Directory.CreateTempSubdirectory("gatefire-log-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        File.CreateSymbolicLink(Path.Combine(dir, "logs", "player.log"), "/dev/full");
        Thrower? thrower = null;
        using var test = new TestEngine([new SceneDefinition("Full", _ => thrower = new GameObject("T").AddComponent<Thrower>())], withDataDirectory: false, dataDirectory: dir);

        test.Step(5);
        Log.Error("after the disk filled up");

        // Five steps, five updates: a component that throws is still called on the next frame.
        Assert.Equal(5, thrower!.Updates);
        Assert.Contains(test.Engine.Log.Entries, e => e.Message.Contains("component fault", StringComparison.Ordinal));
        Assert.True(test.Engine.Log.Contains(LogLevel.Error, "after the disk filled up"));
    }
}
