/*
 * Checks that repeated Shutdown calls followed by disposal deliver OnApplicationQuit to a scene's
 * behaviour just once.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Hosting;

public class ShutdownTests
{
    private sealed class QuitCounter : Behaviour
    {
        public static int Quits;
        public override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void A_host_that_shuts_down_and_then_disposes_the_engine_runs_the_quit_steps_once()
    {
        // The counter is static and would otherwise carry over from an earlier run in the same
        // process.
        QuitCounter.Quits = 0;
        var test = new TestEngine(new SceneDefinition("Quit", _ => new GameObject("Q").AddComponent<QuitCounter>()));
        test.Step();

        test.Engine.Shutdown();
        test.Engine.Shutdown();
        test.Dispose();

        Assert.Equal(1, QuitCounter.Quits);
    }
}
