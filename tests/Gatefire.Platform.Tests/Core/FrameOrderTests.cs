/*
 * Pins down the order in which the engine calls a component within one frame, using recorders that
 * write to a shared list. A test sets the journal only after AddComponent returns, so Awake and
 * OnEnable are missing from the expected lists.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void Creation_then_fixed_update_update_late_update_and_deferred_destroy()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Name = "a";
        r.Journal = journal;
        // AddComponent on a live object runs creation and enable at once; Awake ran before the journal was set.
        Assert.Empty(journal);

        // A step of 0.02 s is long enough to bring one fixed update; the 0.001 s steps elsewhere
        // bring none.
        test.Step(1, 0.02f);
        Assert.Equal(["a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], journal);

        journal.Clear();
        EngineObject.Destroy(go);
        // The object counts as dead at once, yet its callbacks wait for the next step.
        Assert.False(go.IsAlive());
        Assert.Empty(journal);
        test.Step(1, 0.001f);
        Assert.Equal(["a:OnDisable", "a:OnDestroy"], journal);
    }

    [Fact]
    public void Object_created_during_update_starts_before_late_update_of_the_same_frame()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<Recorder>();
        spawner.Name = "spawner";
        spawner.Journal = journal;
        spawner.OnUpdate = _ =>
        {
            // Spawns on the first update only; without this check each later frame would add
            // another child.
            if (journal.Any(j => j.StartsWith("child"))) return;
            var child = new GameObject("child").AddComponent<Recorder>();
            child.Name = "child";
            child.Journal = journal;
        };
        test.Step(1, 0.001f);
        // The child gets Start and LateUpdate but no Update in the frame that created it.
        Assert.Equal(["spawner:Start", "spawner:Update", "child:Start", "spawner:LateUpdate", "child:LateUpdate"], journal);
    }
}
