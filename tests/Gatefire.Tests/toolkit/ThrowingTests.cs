/*
 * Tests throwing from pointer press to impact, using a small scene built in code instead of loaded
 * content. A press during a running level shows the CurveTool preview, a drag steers it, and a
 * release makes ThrowingUser launch a copy of the template along the previewed path, unless the
 * pointer is over the cancel area. Some tests skip the pointer and call ChalkMaster or Force
 * directly. Level and permission hooks are static, so they are reset around each test.
 */
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Platform;
using Gatefire.Platform.Tests;
using Gatefire.Toolkit;

namespace Gatefire.Tests.Toolkit;

public sealed class ThrowingTests : IDisposable
{
    private const int IgnoreRaycast = 2;
    private static readonly Vector2 PressPoint = new(400f, 400f);
    // Canvas and screen are both 1080 x 1920 here, so canvas points are screen pixels.
    private static readonly Vector2 CancelCenter = new(600f, 400f);
    /// <summary>
    /// Far from the cancel image, so a press here tests UI in general and not cancelling.
    /// </summary>
    private static readonly Vector2 OtherUiCenter = new(540f, 1700f);

    private readonly TestEngine _engine;
    private readonly SimulatedPointer _pointer;
    private readonly CurveTool _tool;
    private readonly ThrowingUser _user;
    private readonly GameObject _cancelArea;

    public ThrowingTests()
    {
        // Hooks left by an earlier test must be gone before the new components subscribe.
        GameStatics.ResetAll();
        _engine = new TestEngine();
        _pointer = new SimulatedPointer(_engine.Engine);

        var wall = new GameObject("wall") { Layer = IgnoreRaycast };
        // With a thickness of 1, a centre at -10.5 puts the near face at z = -10, where the aim
        // ends and balls hit.
        wall.Transform.Position = new Vector3(0f, 0f, -10.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(100f, 100f, 1f);

        var preview = new GameObject("preview");
        preview.AddComponent<LineRenderer>();
        _tool = preview.AddComponent<CurveTool>();
        _tool.endTrans = new GameObject("end").Transform;

        // The thrower copies this template. It carries a ThrowingObject itself, but searches by
        // type must not find it, or the empty checks on Thrown() would fail.
        var ball = GameObject.CreateTemplate("ball");
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var throwable = ball.AddComponent<ThrowingObject>();
        var spark = new GameObject("spark", ball.Transform);
        throwable.effect = spark.AddComponent<ParticleSystem>();

        _user = new GameObject("thrower").AddComponent<ThrowingUser>();
        _user.target = throwable;
        _user.curveTool = _tool;

        var canvas = new GameObject("UI").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _cancelArea = Image(canvas, "cancel", CancelCenter);
        // Starts hidden; ThrowingCancel shows it during a drag and hides it on release.
        _cancelArea.SetActive(false);
        Image(canvas, "other", OtherUiCenter);
        var cancel = new GameObject("cancel control").AddComponent<ThrowingCancel>();
        cancel.user = _user;
        cancel.close = _cancelArea.Transform;

        // The tests invoke Level_Start without a null check, so its subscribers must be in place
        // once this frame has run.
        _engine.Step();
    }

    public void Dispose()
    {
        // The engine goes first, so the reset also clears whatever its shutdown leaves in the
        // static hooks.
        _engine.Dispose();
        GameStatics.ResetAll();
    }

    private static GameObject Image(Canvas canvas, string name, Vector2 center)
    {
        var go = new GameObject(name, canvas.Transform);
        // A 120-pixel square: the cancel image spans x 540 to 660, which leaves PressPoint at x =
        // 400 outside it.
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(120f, 120f), center);
        go.AddComponent<Image>();
        return go;
    }

    private static List<ThrowingObject> Thrown() => EngineObject.FindObjectsOfType<ThrowingObject>();

    [Fact]
    public void Dragging_steers_the_aim_and_releasing_throws_a_copy_along_the_preview()
    {
        ActionTool.LevelAction.Level_Start!();

        _pointer.Press(PressPoint);
        Assert.True(_tool.show);
        Assert.True(_cancelArea.ActiveSelf);
        _pointer.MoveTo(PressPoint + new Vector2(-96f, 0f), frames: 4); // one inch left
        // 96 pixels of drag change x by 1, while z stays at -1.
        Assert.Equal(new Vector3(-1f, 0f, -1f), _tool.direction);
        // Read before the release, which ends the preview, so it can be compared with the path the
        // copy receives.
        var path = _tool.LinePath;
        Assert.Equal(100, path.Length);
        _pointer.Release();

        Assert.False(_tool.show);
        Assert.False(_cancelArea.ActiveSelf);
        var copy = Assert.Single(Thrown());
        Assert.Same(_user, copy.user);
        Assert.Equal(path, copy.path);
        // From the origin, direction (-1, 0, -1) meets the wall face z = -10 at x = -10.
        Assert.Equal(new Vector3(-10f, 0f, -10f), _tool.endTrans!.Position);
    }

    [Fact]
    public void A_thrown_copy_never_flies_faster_than_twenty_units_per_second_and_is_then_pushed_by_physics()
    {
        // Points 0.1 apart: several are passed over in one frame.
        var path = Enumerable.Range(0, 101).Select(i => new Vector3(0f, 0f, -0.1f * i)).ToArray();
        // Called directly, so neither a pointer nor a started level is needed.
        _user.ChalkMaster(_user.target, path);
        var copy = Assert.Single(Thrown());
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.FreezePosition, body.Constraints);

        var frames = 0;
        var previous = copy.Transform.Position;
        // Frozen position marks the guided flight along the path; the constraints drop to None
        // when physics takes over.
        while (body.Constraints != RigidbodyConstraints.None)
        {
            _engine.Step();
            var position = copy.Transform.Position;
            // The small margin absorbs float rounding.
            Assert.True(Vector3.Distance(previous, position) <= 20f * TestEngine.Frame + 1e-4f, $"frame {frames}: {previous} -> {position}");
            previous = position;
            // Keeps a flight that never ends from hanging the test run.
            Assert.True(++frames < 200);
        }

        // 10 units at 20 per second, ending within 0.5 of the last point: about 29 frames.
        Assert.InRange(frames, 27, 30);
        Assert.True(Vector3.Distance(path[^1], copy.Transform.Position) <= 0.5f);
        _engine.Step(5);
        Assert.True(body.Velocity.Z < 0f); // pushed along the last stretch
    }

    [Fact]
    public void Releasing_over_the_cancel_area_throws_nothing()
    {
        ActionTool.LevelAction.Level_Start!();

        _pointer.Press(PressPoint);
        _pointer.MoveTo(CancelCenter, frames: 3);
        // The preview is still drawn over the cancel area, so only the release position can stop
        // the throw.
        Assert.NotEmpty(_tool.LinePath);
        _pointer.Release();

        Assert.Empty(Thrown());
        Assert.False(_tool.show);
        Assert.False(_cancelArea.ActiveSelf);

        // The next throw away from the cancel area goes ahead.
        _pointer.Press(PressPoint, frames: 2);
        _pointer.Release();
        Assert.Single(Thrown());
    }

    [Fact]
    public void A_press_over_the_UI_starts_no_preview_and_its_release_throws_nothing()
    {
        // With the level running, the UI under the pointer is the only thing left to block the
        // press.
        ActionTool.LevelAction.Level_Start!();

        _pointer.Press(OtherUiCenter, frames: 3);
        Assert.False(_tool.show);
        _pointer.Release();

        Assert.Empty(Thrown());
    }

    [Fact]
    public void The_pointer_is_ignored_outside_a_running_level()
    {
        _pointer.Press(PressPoint, frames: 2);
        Assert.False(_tool.show);
        _pointer.Release();

        ActionTool.LevelAction.Level_Start!();
        // Ending the game must take back the permission that Level_Start gave.
        ActionTool.GameAction.Game_End!();
        _pointer.Press(PressPoint, frames: 2);
        _pointer.Release();
        Assert.False(_tool.show);
        Assert.Empty(Thrown());

        // The static hook sets the permission directly, without a level start.
        ThrowingUser.ThrowingIsAllowed!(true);
        Assert.True(_user.IsAllow);
    }

    [Fact]
    public void A_collision_plays_the_effect()
    {
        // The path stops at z = -9.5, where a ball of radius 0.2 reaches only -9.7. The push after
        // the flight has to carry it to the wall at -10.
        var path = new[] { new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, -9.5f) };
        _user.ChalkMaster(_user.target, path);
        var copy = Assert.Single(Thrown());
        Assert.False(copy.effect!.GameObject.ActiveSelf);

        _engine.StepUntil(() => copy.effect.IsPlaying, maxFrames: 120);

        Assert.True(copy.effect.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Fewer than two points give no direction, so the push falls back to Vector3.One. With three
    /// points only the last two count: (9, 9, 5) - (9, 9, 9) = (0, 0, -4), normalised to (0, 0,
    /// -1).
    /// </summary>
    public static TheoryData<Vector3[], Vector3> ForceCases => new()
    {
        { [], Vector3.One },
        { [new Vector3(1f, 2f, 3f)], Vector3.One },
        { [Vector3.Zero, new Vector3(9f, 9f, 9f), new Vector3(9f, 9f, 5f)], new Vector3(0f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void The_push_follows_the_last_stretch(Vector3[] path, Vector3 expected)
    {
        var throwable = new GameObject("t").AddComponent<ThrowingObject>();
        throwable.path = path;

        Assert.Equal(expected, throwable.Force());
    }
}
