/*
 * Tests UniformCurve, a chain of quadratic Bezier segments travelled by distance. The position is
 * kept in t, whose whole part counts finished segments and whose fraction is the place within the
 * current one. Move takes a distance and may pass through several segments, while MoveSteps takes
 * parameter steps, stops at a segment boundary and returns the distance covered. Both clamp at the
 * ends of the chain.
 */
using System.Numerics;
using Gatefire.Toolkit;

namespace Gatefire.Tests.Toolkit;

public class UniformCurveTests
{
    private static readonly Vector3 X5 = new(5f, 0f, 0f);
    private static readonly Vector3 X10 = new(10f, 0f, 0f);

    /// <summary>
    /// The middle control point is the exact midpoint, so x = 10t and expected positions can be
    /// read straight from distances. The segment has 150 steps.
    /// </summary>
    private static UniformCurve StraightTen()
    {
        var curve = new UniformCurve();
        curve.AddCurve(Vector3.Zero, X5, X10);
        return curve;
    }

    public static TheoryData<Vector3, Vector3, Vector3, int> StepCases => new()
    {
        { Vector3.Zero, new Vector3(5f, 0f, 0f), new Vector3(10f, 0f, 0f), 150 },
        { Vector3.One, Vector3.One, Vector3.One, 0 },
        { Vector3.Zero, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f), 15 },
        { Vector3.Zero, new Vector3(0.05f, 0f, 0f), new Vector3(0.1f, 0f, 0f), 2 }, // 1.5 steps rounds up
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Step_is_fifteen_per_unit_of_control_polygon_rounded_up(Vector3 p0, Vector3 p1, Vector3 p2, int expected)
    {
        // The polygon length is |p1 - p0| + |p2 - p1|, so the first case gives (5 + 5) * 15 = 150.
        Assert.Equal(expected, new UniformCurve.BezierData(p0, p1, p2).step);
    }

    [Fact]
    public void Moving_by_three_advances_three_units_and_clamps_at_the_end()
    {
        var curve = StraightTen();

        AssertNear(new Vector3(3f, 0f, 0f), curve.Move(3f), 1e-3f);
        AssertNear(new Vector3(6f, 0f, 0f), curve.Move(3f), 1e-3f);
        AssertNear(new Vector3(9f, 0f, 0f), curve.Move(3f), 1e-3f);
        Assert.False(curve.isArrivaled);

        // Only 1 unit is left of the 3 asked for, so the result is exactly the end point, and a
        // further move stays there.
        Assert.Equal(X10, curve.Move(3f));
        Assert.True(curve.isArrivaled);
        Assert.Equal(X10, curve.Move(3f));
        Assert.Equal(1f, curve.t);
    }

    [Fact]
    public void Negative_moves_stop_at_the_start()
    {
        var curve = StraightTen();

        Assert.Equal(Vector3.Zero, curve.Move(-2f));
        Assert.Equal(0f, curve.t);
        Assert.True(curve.isRetrogressed);

        curve.Move(5f);
        // 5 forward and 2 back leaves 3.
        AssertNear(new Vector3(3f, 0f, 0f), curve.Move(-2f), 1e-3f);
        Assert.Equal(Vector3.Zero, curve.Move(-20f));
        Assert.True(curve.isRetrogressed);
    }

    [Fact]
    public void Moving_by_zero_stays_put()
    {
        var curve = StraightTen();
        var before = curve.Move(4f);

        AssertNear(before, curve.Move(0f), 1e-3f);
    }

    [Fact]
    public void Equal_distances_cover_equal_arc_on_a_curved_chain()
    {
        var curve = new UniformCurve();
        curve.AddCurve(Vector3.Zero, new Vector3(0f, 0f, 8f), new Vector3(8f, 0f, 8f));
        // Starts where the first segment ends and in the same direction, so there is no corner at
        // the join to shorten a chord.
        curve.AddCurve(new Vector3(8f, 0f, 8f), new Vector3(16f, 0f, 8f), new Vector3(16f, 3f, 0f));

        var previous = curve.GetPoint();
        var chords = new List<float>();
        while (!curve.isArrivaled)
        {
            var next = curve.Move(0.25f);
            chords.Add(Vector3.Distance(previous, next));
            previous = next;
        }

        // Every full move but the last covers 0.25 (a chord this short is within rounding of its arc).
        Assert.True(chords.Count > 40);
        Assert.All(chords.Take(chords.Count - 1), chord => Assert.Equal(0.25f, chord, 2e-3f));
    }

    [Fact]
    public void A_zero_length_segment_is_crossed_in_one_call()
    {
        var curve = StraightTen();
        curve.AddCurve(X10, X10, X10);
        curve.AddCurve(X10, new Vector3(15f, 0f, 0f), new Vector3(20f, 0f, 0f));
        // A whole t going forward means the start of the next segment, here the one of zero
        // length.
        curve.t = 1f;

        Assert.Equal(0f, curve.MoveSteps(1f));
        Assert.Equal(2f, curve.t);

        curve.t = 0f;
        // 10 units in the first segment, none in the second and 2 in the third.
        AssertNear(new Vector3(12f, 0f, 0f), curve.Move(12f), 1e-3f);
    }

    [Fact]
    public void Steps_never_cross_a_segment_boundary()
    {
        var curve = StraightTen();
        curve.AddCurve(X10, new Vector3(15f, 0f, 0f), new Vector3(20f, 0f, 0f));
        curve.t = 0.99f;

        // 10 of 150 steps would add about 0.067 and pass 1, so t stops at the boundary.
        curve.MoveSteps(10f);
        Assert.Equal(1f, curve.t);

        // Backwards from the boundary uses the segment behind.
        curve.MoveSteps(-1.5f);
        // 1.5 steps back out of 150 is 0.01.
        Assert.Equal(1f - 0.01f, curve.t, 1e-6f);
    }

    [Fact]
    public void Steps_past_either_end_cover_nothing()
    {
        var curve = StraightTen();

        Assert.Equal(0f, curve.MoveSteps(-1f));
        Assert.Equal(0f, curve.t);

        curve.t = 1f;
        Assert.Equal(0f, curve.MoveSteps(1f));
        Assert.Equal(1f, curve.t);
    }

    [Fact]
    public void Reset_empties_the_chain()
    {
        var curve = StraightTen();
        // Moves t off zero first, so that the check on t after the reset proves something.
        curve.Move(2f);

        curve.Reset();

        Assert.Empty(curve.curves);
        Assert.Equal(0f, curve.t);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
