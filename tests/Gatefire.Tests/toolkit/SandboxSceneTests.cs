/*
 * Plays the sandbox scene by stepping frames and simulating a pointer, checking its place in the
 * scene list, its looping movers and its ball throwing. The test framework creates a new instance
 * of the class for each test, so each one starts with a fresh game that Dispose ends.
 */
using System.Numerics;
using Gatefire.Content;
using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.Tests.Toolkit;

public sealed class SandboxSceneTests : IDisposable
{
    private readonly GameTestEngine _game = new(startScene: "Sandbox");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_sandbox_comes_after_the_levels_and_starts_by_name()
    {
        var names = GameContent.BuildList(GameContent.ReadLevels(_game.ResourcesDirectory, null)).Select(scene => scene.Name).ToList();

        Assert.Equal("Logo", names[0]);
        Assert.Equal("Sandbox", names[^1]);
        Assert.DoesNotContain("Sandbox", names[..^1]);
        Assert.Equal("Sandbox", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Three_movers_loop_at_their_own_constant_speed()
    {
        _game.Step();
        var movers = EngineObject.FindObjectsOfType<MoveBase>();
        Assert.Equal(3, movers.Count);

        foreach (var mover in movers)
        {
            var before = mover.Transform.Position;
            _game.Engine.Step(Time.FixedDeltaTime);
            // Compares straight-line distance with speed times one fixed step; the 0.01 tolerance
            // leaves room for a bend in the path. Each mover is measured over its own step, so its
            // start position is read just before it.
            Assert.Equal(mover.m_speed * Time.FixedDeltaTime, Vector3.Distance(before, mover.Transform.Position), 0.01f);
        }

        _game.StepSeconds(20f); // several laps for the fastest, more than one for the slowest
        Assert.All(movers, mover => Assert.True(mover.isMoving));
    }

    [Fact]
    public void A_drag_throws_a_ball_and_a_drag_into_the_cancel_area_throws_nothing()
    {
        var pointer = new SimulatedPointer(_game.Engine);
        var preview = EngineObject.FindObjectOfType<CurveTool>()!;

        pointer.Press(new Vector2(540f, 1200f));
        pointer.MoveTo(new Vector2(540f, 1500f), frames: 5); // the middle of the cancel area
        // Checked while the pointer is still down, as the preview belongs to the drag in progress.
        Assert.NotEmpty(preview.LinePath);
        pointer.Release();
        Assert.Empty(EngineObject.FindObjectsOfType<ThrowingObject>());

        // Ends at y 700, far from the 1500 used for cancelling, so exactly one ball must appear.
        pointer.Drag(new Vector2(540f, 600f), new Vector2(560f, 700f), frames: 5);
        var ball = Assert.Single(EngineObject.FindObjectsOfType<ThrowingObject>());
        _game.StepSeconds(3f);
        Assert.True(ball.Transform.Position.Z > 0f);
    }
}
