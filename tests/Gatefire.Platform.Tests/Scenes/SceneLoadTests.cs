/*
 * Checks asynchronous scene loading: holding a load back, the order of events when scenes change,
 * and the answer to an unknown name. SceneWith makes scenes whose single object writes its
 * lifecycle calls to the shared journal. A load request only starts the work, so the tests step
 * the engine to see it complete.
 */
using Gatefire.Platform;
using Gatefire.Platform.Tests.Core;

namespace Gatefire.Platform.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// Shared by the scenes of a test, so entries from the old and the new scene keep their order
    /// relative to each other. xUnit creates a new class instance for each test, so it starts
    /// empty.
    /// </summary>
    private readonly List<string> _journal = new();

    private SceneDefinition SceneWith(string name) => new(name, _ =>
    {
        var r = new GameObject(name + "-obj").AddComponent<Recorder>();
        r.Name = name;
        r.Journal = _journal;
    });

    [Fact]
    public void Held_load_stops_at_0_9_and_completes_on_a_later_frame_after_release()
    {
        using var test = new TestEngine(SceneWith("Start"), SceneWith("Level1"));
        var persistent = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(persistent);
        var doomed = GameObject.Find("Start-obj")!;
        test.Step();

        var op = SceneManager.LoadSceneAsync("Level1")!;
        op.AllowSceneActivation = false;
        var completions = 0;
        op.Completed += _ => completions++;
        test.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Start", SceneManager.ActiveSceneName);
        Assert.True(doomed.IsAlive());

        op.AllowSceneActivation = true;
        // Cleared so that only the activating frame is recorded. Start gets its Update but no
        // LateUpdate in that frame, and Level1 the reverse, because the change falls between the
        // two.
        _journal.Clear();
        test.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, completions);
        Assert.Equal("Level1", SceneManager.ActiveSceneName);
        Assert.False(doomed.IsAlive());
        Assert.True(persistent.IsAlive());
        Assert.Same(persistent, GameObject.Find("keeper"));
        // The old scene's objects are disabled and destroyed, then the new scene's are created; they start
        // before their first update.
        Assert.Equal(["Start:Update", "Start:OnDisable", "Start:OnDestroy", "Level1:Awake", "Level1:OnEnable", "Level1:Start", "Level1:LateUpdate"],
            _journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Unheld_load_still_completes_on_a_later_frame_than_the_call()
    {
        using var test = new TestEngine(SceneWith("Start"), SceneWith("Level1"));
        var completedAtFrame = -1;
        // Index 1 is Level1, by its place in the list given to the engine.
        var op = SceneManager.LoadSceneAsync(1)!;
        op.Completed += _ => completedAtFrame = Time.FrameCount;
        var calledAtFrame = Time.FrameCount;
        test.Step();
        Assert.True(completedAtFrame > calledAtFrame);
    }

    /// <summary>
    /// The second case differs from a real scene only in its first letter, so names must match by
    /// case.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "Scene 'Nowhere' couldn't be loaded because it has not been added to the build settings")]
    [InlineData("level1", "Scene 'level1' couldn't be loaded because it has not been added to the build settings")]
    public void Unknown_scene_gives_no_load_and_an_error_line(string name, string line)
    {
        using var test = new TestEngine(SceneWith("Start"), SceneWith("Level1"));
        Assert.Null(SceneManager.LoadSceneAsync(name));
        Assert.True(test.Engine.Log.Contains(LogLevel.Error, line));
    }
}
