/*
 * Exercises an aiming preview that casts a ray, bends a curve to the hit point and lays markers
 * along it. The constructor builds the tool with its end marker, spot template and marker parent;
 * a test then places targets, switches the preview on through the static ShowLine delegate and
 * steps the engine to have the curve rebuilt. Markers in use are read from us and idle ones from
 * de.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Tests;
using Gatefire.Toolkit;

namespace Gatefire.Tests.Toolkit;

public sealed class CurveToolTests : IDisposable
{
    private const int IgnoreRaycast = 2;

    private readonly TestEngine _engine = new();
    private readonly CurveTool _tool;
    private readonly Transform _end;

    public CurveToolTests()
    {
        // ShowLine is static and outlives an engine, so it is cleared before the tool is added and
        // again on disposal; a leftover delegate would reach a tool of an earlier test.
        CurveTool.ShowLine = null;
        var spot = GameObject.CreateTemplate("spot");
        _end = new GameObject("end").Transform;
        var go = new GameObject("preview");
        go.AddComponent<LineRenderer>();
        _tool = go.AddComponent<CurveTool>();
        _tool.endTrans = _end;
        _tool.spot = spot.Transform;
        _tool.parent = new GameObject("markers").Transform;
    }

    public void Dispose()
    {
        _engine.Dispose();
        CurveTool.ShowLine = null;
    }

    private static BoxCollider Target(Vector3 position, int layer)
    {
        var go = new GameObject("target") { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        // The box is 0.2 thick, so a target centred at z = -10.1 has its near face at exactly -10,
        // where the ray should end.
        box.Size = new Vector3(4f, 4f, 0.2f);
        return box;
    }

    [Fact]
    public void A_hit_ten_away_gives_height_five_and_resolution_points_short_of_the_end()
    {
        Target(new Vector3(0f, 0f, -5f), layer: 0); // ordinary rays would stop here; the aiming ray passes
        Target(new Vector3(0f, 0f, -10.1f), IgnoreRaycast);

        CurveTool.ShowLine!(true);
        _engine.Step();

        Assert.Equal(new Vector3(0f, 0f, -10f), _end.Position);
        Assert.Equal(5f, _tool.height, 1e-4f);
        var points = _tool.LinePath;
        Assert.Equal(100, points.Length);
        Assert.Equal(100, _tool.GetComponent<LineRenderer>()!.PositionCount);
        Assert.Equal(Vector3.Zero, points[0]);
        var center = new Vector3(0f, 5f, -5f);
        // Point i lies at i / 100, so the last of the 100 points is at 0.99 and the end itself is
        // not among them.
        Assert.Equal(MathUtility.BezierCurve(Vector3.Zero, center, _end.Position, 0.99f), points[^1]);
        // At one half the curve is 0.25 of the start, 0.5 of the centre and 0.25 of the end: y =
        // 0.5 * 5 = 2.5 and z = -2.5 - 2.5 = -5.
        Assert.Equal(new Vector3(0f, 2.5f, -5f), points[50]);
    }

    [Fact]
    public void Twenty_markers_follow_the_points_and_go_idle_when_the_ray_misses()
    {
        var target = Target(new Vector3(0f, 0f, -10.1f), IgnoreRaycast);
        CurveTool.ShowLine!(true);
        _engine.Step();

        Assert.Equal(20, _tool.us.Count);
        Assert.Empty(_tool.de);
        Assert.Equal(_tool.LinePath[0], _tool.us[0].Position);
        Assert.All(_tool.us, marker => Assert.True(marker.GameObject.ActiveSelf));

        EngineObject.Destroy(target.GameObject);
        _engine.Step(2);

        Assert.Empty(_tool.LinePath);
        Assert.Equal(0, _tool.GetComponent<LineRenderer>()!.PositionCount);
        Assert.Empty(_tool.us);
        Assert.Equal(20, _tool.de.Count);
        Assert.All(_tool.de, marker => Assert.False(marker.GameObject.ActiveSelf));
        // The end marker keeps its last place and stays visible until the preview is hidden.
        Assert.Equal(new Vector3(0f, 0f, -10f), _end.Position);
        Assert.True(_end.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_again_reuses_the_same_markers()
    {
        Target(new Vector3(0f, 0f, -10.1f), IgnoreRaycast);
        CurveTool.ShowLine!(true);
        _engine.Step();
        // A set is a snapshot that ignores order, so markers may come back in another sequence.
        var first = _tool.us.ToHashSet();

        CurveTool.ShowLine(false);
        Assert.False(_end.GameObject.ActiveSelf);
        Assert.Empty(_tool.LinePath);
        _engine.Step();
        CurveTool.ShowLine(true);
        _engine.Step(3);

        Assert.True(first.SetEquals(_tool.us));
        // The child count catches surplus markers that were created but are not in use.
        Assert.Equal(20, _tool.parent!.ChildCount);
    }

    [Fact]
    public void The_rest_direction_is_taken_when_enabled_and_the_aim_follows_direction()
    {
        Target(new Vector3(3f, 0f, -10.1f), IgnoreRaycast);
        Assert.Equal(new Vector3(0f, 0f, -1f), _tool.myDirection);

        _tool.direction = new Vector3(0.3f, 0f, -1f);
        CurveTool.ShowLine!(true);
        _engine.Step();

        // A slope of 0.3 over a depth of 10 gives x = 3.
        Assert.Equal(3f, _end.Position.X, 0.05f);
        Assert.Equal(new Vector3(0f, 0f, -1f), _tool.myDirection);
    }

    [Fact]
    public void A_marker_step_that_never_advances_places_no_markers()
    {
        Target(new Vector3(0f, 0f, -10.1f), IgnoreRaycast);
        _tool.step = 0f;

        CurveTool.ShowLine!(true);
        _engine.Step(3);

        Assert.Empty(_tool.us);
        Assert.Equal(100, _tool.LinePath.Length);
        // Three frames were stepped, so a single entry shows that the warning is not repeated per
        // frame.
        Assert.Single(_engine.Engine.Log.Entries, e => e.Level == LogLevel.Warning);
    }
}
