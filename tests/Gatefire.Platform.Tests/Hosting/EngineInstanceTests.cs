/*
 * Checks that one engine at a time owns the process and that values in its Slots live no longer
 * than it does. TestEngine is disposed to end a run; only then may the next be created.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Hosting;

public class EngineInstanceTests
{
    /// <summary>
    /// Slots are looked up by type, so a private type cannot collide with an entry of the engine.
    /// </summary>
    private sealed record RunSetting(string Value);

    [Fact]
    public void A_second_engine_while_one_runs_is_refused_and_the_first_keeps_running()
    {
        using var first = new TestEngine();

        Assert.Throws<InvalidOperationException>(() => new Engine(new EngineOptions { LogToConsole = false }));

        // The failed constructor must not have replaced Engine.Current on its way out.
        Assert.Same(first.Engine, Engine.Current);
        first.Step();
    }

    [Fact]
    public void Per_run_values_end_with_their_engine()
    {
        using (var first = new TestEngine())
        {
            first.Engine.Slots.Set(new RunSetting("first run"));
            Assert.Equal("first run", first.Engine.Slots.GetOrAdd(() => new RunSetting("unused")).Value);
            // TryAdd leaves an existing value in place and answers false, where Set stores without
            // asking.
            Assert.False(first.Engine.Slots.TryAdd(new RunSetting("unused")));
        }

        using var second = new TestEngine();
        Assert.Null(second.Engine.Slots.Get<RunSetting>());
        Assert.True(second.Engine.Slots.TryAdd(new RunSetting("second run")));
        Assert.Equal("second run", second.Engine.Slots.GetOrAdd(() => new RunSetting("unused")).Value);
    }
}
