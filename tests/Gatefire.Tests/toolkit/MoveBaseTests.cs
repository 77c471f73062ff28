/*
 * Covers movers that follow a chain of three-point curves built from the points of a MovePath, and
 * triggers that detach themselves from a path. The Mover helper prepares a ready mover; StartMove
 * then builds the chain, with or without a homing segment from the current position, and stepping
 * the engine carries the object along it. An engine must exist before any object is made, so each
 * test creates its own first.
 */
using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;
using Gatefire.Platform.Tests;
using Gatefire.Toolkit;

namespace Gatefire.Tests.Toolkit;

public class MoveBaseTests
{
    /// <summary>
    /// Opens the inherited curve chain to the tests, which compare its segments with the path
    /// points.
    /// </summary>
    private sealed class ProbeMover : MoveBase
    {
        public UniformCurve? Chain => curve;
    }

    /// <summary>
    /// The path and its points must be in place before OnStart, which prepares the mover for
    /// StartMove; the last test shows that a path assigned by hand is not enough.
    /// </summary>
    private static ProbeMover Mover(MoveType type, params Vector3[] points)
    {
        var go = new GameObject("mover");
        go.AddComponent<MovePath>().points = points;
        var mover = go.AddComponent<ProbeMover>();
        mover.m_moveType = type;
        mover.OnStart();
        return mover;
    }

    private static Vector3 X(float x) => new(x, 0f, 0f);

    /// <summary>
    /// Segment i takes points 2i to 2i + 2, so neighbours share an end and n points give (n - 1) /
    /// 2 segments in whole numbers: 5 give 2, while 4 give 1 and leave a point over.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(4, 1)] // the fourth point is not used
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    public void Segments_share_end_points(int pointCount, int segments)
    {
        using var engine = new TestEngine();
        var points = Enumerable.Range(0, pointCount).Select(i => new Vector3(i, i * i, 0f)).ToArray();
        var mover = Mover(MoveType.path, points);
        mover.Transform.Position = new Vector3(9f, 9f, 9f);

        mover.StartMove(MovePath.HomingType.none);

        Assert.Equal(segments, mover.Chain!.curves.Count);
        // Without homing the mover jumps to the first point, even when two points are too few for
        // a segment.
        Assert.Equal(points[0], mover.Transform.Position);
        for (var i = 0; i < segments; i++)
        {
            Assert.Equal(points[2 * i], mover.Chain.curves[i].p0);
            Assert.Equal(points[2 * i + 2], mover.Chain.curves[i].p2);
        }
    }

    [Fact]
    public void Homing_with_one_point_builds_only_the_homing_segment()
    {
        using var engine = new TestEngine();
        var mover = Mover(MoveType.path, X(4f));
        mover.Transform.Position = X(-2f);

        mover.StartMove(MovePath.HomingType.move);

        var homing = Assert.Single(mover.Chain!.curves);
        // The control point coincides with the end. StartMove itself leaves the mover where it
        // stands; homing begins with the following steps.
        Assert.Equal((X(-2f), X(4f), X(4f)), (homing.p0, homing.p1, homing.p2));
        Assert.Equal(X(-2f), mover.Transform.Position);
    }

    [Fact]
    public void A_path_mover_travels_at_its_speed_and_stops_at_the_end()
    {
        using var engine = new TestEngine();
        var mover = Mover(MoveType.path, X(0f), X(5f), X(10f));
        mover.m_speed = 5f;
        mover.StartMove(MovePath.HomingType.none);

        engine.Step(frames: 30); // 0.5 s
        // Half a second at speed 5 covers 2.5 units. Physics advances in its own steps, so the
        // position may be one of them off.
        Assert.Equal(2.5f, mover.Transform.Position.X, 0.11f); // within one physics step of 0.1

        engine.StepUntil(() => !mover.isMoving, maxFrames: 200);
        Assert.Equal(X(10f), mover.Transform.Position);
        engine.Step(frames: 10);
        Assert.Equal(X(10f), mover.Transform.Position);
    }

    [Fact]
    public void The_mover_turns_at_most_five_degrees_per_physics_step()
    {
        using var engine = new TestEngine();
        var mover = Mover(MoveType.path, X(0f), X(50f), X(100f));
        mover.StartMove(MovePath.HomingType.none);

        // Travel is along +X; the mover starts facing +Z, a quarter turn away.
        var steps = 0;
        var previous = mover.Transform.Rotation;
        // Stepping by the fixed time step ties one engine step to one physics step, so the turn
        // can be checked step by step.
        while (Maths.Angle(mover.Transform.Rotation, Maths.LookRotation(Vector3.UnitX)) > 0.01f)
        {
            engine.Engine.Step(Time.FixedDeltaTime);
            Assert.True(Maths.Angle(previous, mover.Transform.Rotation) <= 5.01f);
            previous = mover.Transform.Rotation;
            Assert.True(++steps < 100);
        }
        // A quarter turn at 5 degrees a step takes 90 / 5 = 18 steps; one more is allowed for a
        // rounding remainder.
        Assert.InRange(steps, 18, 19);
    }

    [Fact]
    public void A_loop_mover_homes_back_to_the_first_point_and_goes_round_again()
    {
        using var engine = new TestEngine();
        var points = new[] { X(0f), new Vector3(5f, 0f, 5f), X(10f) };
        var mover = Mover(MoveType.loop, points);
        mover.m_speed = 10f;
        mover.StartMove(MovePath.HomingType.none);

        var laps = 0;
        var wasAtEnd = false;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            engine.Step();
            var atEnd = Vector3.Distance(mover.Transform.Position, X(10f)) < 0.2f;
            // A lap counts on arrival near the end, not for each frame spent there.
            if (atEnd && !wasAtEnd) laps++;
            wasAtEnd = atEnd;
        }

        Assert.True(mover.isMoving);
        // Out and back is at least 20 units, so a round takes two seconds or more at speed 10 and
        // about four arrivals fit into eight seconds.
        Assert.InRange(laps, 3, 8);
        // After the first lap the chain starts with the homing run from the end back to the first point.
        var homing = mover.Chain!.curves[0];
        Assert.Equal((X(10f), X(0f)), (homing.p0, homing.p2));
    }

    [Fact]
    public void A_trigger_under_the_path_is_left_behind_where_it_was_placed()
    {
        using var engine = new TestEngine();
        var path = new GameObject("path");
        path.AddComponent<MovePath>();
        path.Transform.Position = new Vector3(1f, 0f, 0f);
        var zone = new GameObject("zone", path.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        zone.AddComponent<GameTrigger>();
        var hidden = new GameObject("hidden zone", path.Transform);
        hidden.AddComponent<GameTrigger>();
        hidden.SetActive(false);

        engine.Step();

        Assert.Null(zone.Transform.Parent);
        // Detaching keeps the world position: the path's (1, 0, 0) plus the local (0, 0, 4).
        Assert.Equal(new Vector3(1f, 0f, 4f), zone.Transform.Position);
        // The inactive trigger stays a child of the path.
        Assert.Same(path.Transform, hidden.Transform.Parent);
    }

    [Fact]
    public void Without_OnStart_the_mover_does_not_move()
    {
        using var engine = new TestEngine();
        var go = new GameObject("unbound");
        var mover = go.AddComponent<MoveBase>();
        mover.m_moveType = MoveType.path;
        mover.m_path = go.AddComponent<MovePath>();
        mover.m_path.points = [X(3f), X(4f), X(5f)];

        mover.StartMove(MovePath.HomingType.none);
        engine.Step(frames: 20);

        // Even the jump to the first point, (3, 0, 0), does not happen.
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }
}
