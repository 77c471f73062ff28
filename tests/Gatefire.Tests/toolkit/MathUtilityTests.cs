/*
 * Pins down the numeric conventions of the vector, angle, curve and intersection helpers in
 * MathUtility, which gameplay code can silently depend on. The inputs are mostly small
 * hand-checkable numbers, with emphasis on boundaries: vectors without length, touching shapes,
 * coincident points and range ends. Results that pass through rounding are compared within a
 * tolerance, while exact equality is kept where the inputs allow it. The helpers are called
 * statically, and the random-point test alone needs an engine around it.
 */
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.Tests.Toolkit;

public class MathUtilityTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// The whole part is cut toward zero: -2.75 loses -2 and leaves -0.75, where rounding down
    /// would leave 0.25.
    /// </summary>
    [Theory]
    [InlineData(2.75f, 0.75f)]
    [InlineData(-2.75f, -0.75f)]
    [InlineData(-1.25f, -0.25f)]
    [InlineData(3f, 0f)]
    public void Fraction_keeps_the_sign_of_its_argument(float f, float expected)
    {
        Assert.Equal(expected, MathUtility.Fraction(f), Tolerance);
    }

    /// <summary>
    /// A length of 0.000001 already counts as none, so the result is a zero vector and not a unit
    /// vector made from rounding noise.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.000001f, 0f)]
    public void Tangents_of_a_vector_without_length_are_zero(float x, float y)
    {
        Assert.Equal(Vector2.Zero, MathUtility.Tangent(new Vector2(x, y)));
        Assert.Equal(Vector2.Zero, MathUtility.InverseTangent(new Vector2(x, y)));
    }

    /// <summary>
    /// The results have unit length whatever the input: (3, 0) gives (0, -1), not (0, -3).
    /// </summary>
    [Fact]
    public void Tangent_turns_clockwise_and_inverse_tangent_counter_clockwise()
    {
        Assert.Equal(new Vector2(0f, -1f), MathUtility.Tangent(new Vector2(3f, 0f)));
        Assert.Equal(new Vector2(0f, 1f), MathUtility.InverseTangent(new Vector2(3f, 0f)));
    }

    /// <summary>
    /// Points level with or above the origin expect the angle counter-clockwise from the right, as
    /// 135 for above left. Points below it expect 90 minus their angle under the horizontal, so the
    /// values do not run on smoothly across the horizontal.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]     // straight below
    [InlineData(0f, 1f, 90f)]     // straight above
    [InlineData(1f, 0f, 0f)]      // to the right
    [InlineData(-1f, 0f, 180f)]   // to the left
    [InlineData(1f, -1f, 45f)]    // below right: 90 − 45
    [InlineData(-1f, -1f, -45f)]  // below left: 90 − 135
    [InlineData(-1f, 1f, 135f)]
    public void DirectionAngle_from_the_origin(float x, float y, float expected)
    {
        Assert.Equal(expected, MathUtility.DirectionAngle(Vector2.Zero, new Vector2(x, y)), 1e-4f);
    }

    [Fact]
    public void DirectionAngle_measures_from_v_not_from_the_origin()
    {
        Assert.Equal(0f, MathUtility.DirectionAngle(new Vector2(5f, 5f), new Vector2(5f, 2f)), 1e-4f);
        // Two equal points have no direction between them; the expected answer is zero, not NaN.
        Assert.Equal(0f, MathUtility.RelativeHorizontalRadian(new Vector2(2f, 3f), new Vector2(2f, 3f)));
    }

    /// <summary>
    /// A direction too short to normalise leaves the point where it is. Otherwise its length has no
    /// influence: from (2, 2) along (-7, 0) by 2 the point reaches (0, 2).
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, Vector2> MoveVectorCases => new()
    {
        { new Vector2(1f, 1f), Vector2.Zero, 5f, new Vector2(1f, 1f) },
        { new Vector2(1f, 1f), new Vector2(0.000001f, 0f), 5f, new Vector2(1f, 1f) },
        { Vector2.Zero, new Vector2(0f, -2f), 3f, new Vector2(0f, -3f) },
        { Vector2.Zero, new Vector2(3f, 4f), 5f, new Vector2(3f, 4f) },
        { new Vector2(2f, 2f), new Vector2(-7f, 0f), 2f, new Vector2(0f, 2f) },
        { new Vector2(1f, 1f), new Vector2(1f, -1f), MathF.Sqrt(2f), new Vector2(2f, 0f) },
        { Vector2.Zero, new Vector2(-1f, -1f), MathF.Sqrt(2f), new Vector2(-1f, -1f) },
    };

    [Theory]
    [MemberData(nameof(MoveVectorCases))]
    public void MoveVector_moves_along_the_unit_direction(Vector2 point, Vector2 direction, float distance, Vector2 expected)
    {
        AssertNear(expected, MathUtility.MoveVector(point, direction, distance), 1e-5f);
    }

    /// <summary>
    /// The range includes -180 and excludes 180, so 180 itself becomes -180. Larger turns are
    /// reduced by whole circles: 540 - 720 = -180.
    /// </summary>
    [Theory]
    [InlineData(180f, -180f)]
    [InlineData(-180f, -180f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(540f, -180f)]
    [InlineData(359f, -1f)]
    [InlineData(0f, 0f)]
    public void LimitAngleIn180_wraps_into_half_open_range(float angle, float expected)
    {
        Assert.Equal(expected, MathUtility.LimitAngleIn180(angle), Tolerance);
    }

    [Fact]
    public void Degree_conversions_use_float_pi()
    {
        Assert.Equal(180f, MathUtility.RadianParseToAngular(3.1415927f));
        Assert.Equal(3.1415927f, MathUtility.AngularParseToRadian(180f));
    }

    [Fact]
    public void Rotations_are_counter_clockwise()
    {
        AssertNear(new Vector2(0f, 1f), MathUtility.Rotate(new Vector2(1f, 0f), MathF.PI / 2f), Tolerance);
        // The offset from the centre, (1, 0), turns into (0, 1); adding the centre (1, 1) back
        // gives (1, 2).
        AssertNear(new Vector2(1f, 2f), MathUtility.RotateAround(new Vector2(2f, 1f), new Vector2(1f, 1f), MathF.PI / 2f), Tolerance);
    }

    /// <summary>
    /// For the first case the cross product is 0 * 0 - 1 * 1 = -1, and a negative sign means
    /// clockwise. Collinear points give zero and count as not clockwise.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, true)]
    [InlineData(1f, 0f, 0f, 1f, false)]
    [InlineData(1f, 1f, 2f, 2f, false)] // collinear
    public void IsClockwise_by_sign_of_the_cross_product(float x2, float y2, float x3, float y3, bool expected)
    {
        Assert.Equal(expected, MathUtility.IsClockwise(Vector2.Zero, new Vector2(x2, y2), new Vector2(x3, y3)));
    }

    /// <summary>
    /// The differences of both axes are added: 0.5 + 0.5 is not below 1, although the straight-line
    /// distance is only about 0.71. With 0.25 the sum is 0.75 and passes.
    /// </summary>
    [Fact]
    public void ErrorEqual_is_strict()
    {
        Assert.False(MathUtility.ErrorEqual(new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), 1f));
        Assert.True(MathUtility.ErrorEqual(new Vector2(0f, 0f), new Vector2(0.5f, 0.25f), 1f));
    }

    [Fact]
    public void QuaternionDifference_composed_with_from_gives_to()
    {
        var from = Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f);
        var to = Quaternion.CreateFromYawPitchRoll(-1.2f, 0.4f, 0.2f);

        var difference = MathUtility.QuaternionDifference(from, to);

        // The operand order matters, since quaternion products do not commute: the difference goes
        // on the right.
        var composed = from * difference;
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(composed, to)) > 0.99999f);
    }

    [Fact]
    public void Bezier_points_are_not_clamped()
    {
        var p0 = new Vector3(0f, 0f, 0f);
        var p1 = new Vector3(1f, 2f, 0f);
        var p2 = new Vector3(2f, 0f, 4f);
        var p3 = new Vector3(3f, 3f, 3f);

        Assert.Equal(p0, MathUtility.BezierCurve(p0, p1, p2, 0f));
        Assert.Equal(p2, MathUtility.BezierCurve(p0, p1, p2, 1f));
        AssertNear(0.25f * p0 + 0.5f * p1 + 0.25f * p2, MathUtility.BezierCurve(p0, p1, p2, 0.5f));
        // At t = 2 the weights are (1 - 2)² = 1, 2 * (1 - 2) * 2 = -4 and 2² = 4, so the curve
        // runs on past its end point.
        AssertNear(p0 - 4f * p1 + 4f * p2, MathUtility.BezierCurve(p0, p1, p2, 2f));
        AssertNear((p0 + 3f * p1 + 3f * p2 + p3) / 8f, MathUtility.BezierCurve(p0, p1, p2, p3, 0.5f));
        Assert.Equal(p3, MathUtility.BezierCurve(p0, p1, p2, p3, 1f));
    }

    /// <summary>
    /// Only the x coordinate decides here, as the segment lies on the x axis from 0 to 10: the
    /// perpendicular from (10, 3) lands on the end and counts, the one from (11, 1) misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]   // on p1
    [InlineData(10f, 3f, true)]  // foot on p2
    [InlineData(4f, -2f, true)]
    [InlineData(11f, 1f, false)]
    [InlineData(-1f, 1f, false)]
    public void IsPointVerticalLineSegment_counts_the_ends(float x, float y, bool expected)
    {
        Assert.Equal(expected, MathUtility.IsPointVerticalLineSegment(new Vector2(x, y), Vector2.Zero, new Vector2(10f, 0f)));
    }

    /// <summary>
    /// Beyond an end the distance is taken to that end: (13, 4) is 3 and 4 away from (10, 0), hence
    /// 5. In the last case a square root of the negative product would be NaN, which could not
    /// match the expected 0.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, float> DistanceCases => new()
    {
        { new Vector2(0.00005f, 0f), Vector2.Zero, new Vector2(10f, 0f), 0f },   // within 1e-4 of p1
        { new Vector2(5f, 3f), Vector2.Zero, new Vector2(10f, 0f), 3f },         // foot inside
        { new Vector2(13f, 4f), Vector2.Zero, new Vector2(10f, 0f), 5f },        // beyond p2
        { new Vector2(-3f, -4f), Vector2.Zero, new Vector2(10f, 0f), 5f },       // beyond p1
        { new Vector2(3f, 4f), new Vector2(0f, 0f), new Vector2(0f, 0f), 5f },   // the segment is a point
        // On the segment, where rounding makes Heron's product slightly negative.
        { new Vector2(3.9223266f, 5.4527206f), new Vector2(2.4866858f, 1.1074398f), new Vector2(4.670107f, 7.716041f), 0f },
    };

    [Theory]
    [MemberData(nameof(DistanceCases))]
    public void PointToLineDistance_to_the_segment(Vector2 point, Vector2 p1, Vector2 p2, float expected)
    {
        Assert.Equal(expected, MathUtility.PointToLineDistance(point, p1, p2), 1e-3f);
    }

    /// <summary>
    /// The foot is not held to the segment, unlike the distance above: x = 3 lies past the end at 1
    /// and is kept. Coincident points define no line, so their shared position is the answer.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2> FootCases => new()
    {
        { new Vector2(4f, 4f), new Vector2(1f, 2f), new Vector2(1f, 2f), new Vector2(1f, 2f) },  // coincident points
        { new Vector2(7f, 0f), new Vector2(-1f, 0f), new Vector2(1f, 0f), new Vector2(7f, 0f) },  // on the line
        { new Vector2(3f, 5f), new Vector2(-1f, 0f), new Vector2(1f, 0f), new Vector2(3f, 0f) },  // beyond the segment
        { new Vector2(2f, 0f), new Vector2(0f, 0f), new Vector2(2f, 2f), new Vector2(1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(FootCases))]
    public void VerticalPoint_on_the_infinite_line(Vector2 point, Vector2 p1, Vector2 p2, Vector2 expected)
    {
        AssertNear(expected, MathUtility.VerticalPoint(point, p1, p2), Tolerance);
    }

    /// <summary>
    /// The box reaches 5 and 2.5 from its centre (5, 2.5), and touching counts as crossing. From
    /// (13, 9) the gaps are 3 and 4, so the distance is exactly the radius 5. From (-1, -1) it is
    /// about 1.41, more than the radius 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 2.5f, 0.1f, true)]    // inside
    [InlineData(12f, 2.5f, 2f, true)]     // touching the right edge
    [InlineData(12.01f, 2.5f, 2f, false)]
    [InlineData(13f, 9f, 5f, true)]       // 5 from the corner (10, 5)
    [InlineData(13.1f, 9.1f, 5f, false)]
    [InlineData(0f, 0f, 0.5f, true)]      // at the minimum corner
    [InlineData(-1f, -1f, 1f, false)]     // beyond the minimum corner: the box is centred on the rectangle's centre
    public void CrossCircleAndRectangle_tests_the_box_about_the_rectangles_centre(float x, float y, float radius, bool expected)
    {
        var rect = new Rect(0f, 0f, 10f, 5f);

        Assert.Equal(expected, MathUtility.CrossCircleAndRectangle(new Vector2(x, y), radius, rect));
    }

    [Fact]
    public void Random_points_lie_in_the_rectangle()
    {
        using var engine = new Gatefire.Platform.Tests.TestEngine();
        var rect = new Rect(-2f, 3f, 4f, 0.5f);

        for (var i = 0; i < 200; i++)
        {
            var p = MathUtility.GetRandomPointInRect(rect);
            // The rectangle starts at (-2, 3) and is 4 wide and 0.5 high, which gives these
            // inclusive bounds.
            Assert.InRange(p.X, -2f, 2f);
            Assert.InRange(p.Y, 3f, 3.5f);
        }
    }

    /// <summary>
    /// With the centre ahead of an origin inside the sphere, both distances are the exit: from z =
    /// 9 it is 1 + 2 = 3. A centre behind the origin is a miss even from inside, and a miss sets
    /// both distances to zero.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, float, float> SphereCases => new()
    {
        // origin, direction, hit, t0, t1 against the sphere of radius 2 about (0, 0, 10)
        { Vector3.Zero, Vector3.UnitZ, true, 8f, 12f },
        { new Vector3(0f, 0f, 9f), Vector3.UnitZ, true, 3f, 3f },     // inside, centre ahead: entry is the exit
        { new Vector3(0f, 0f, 11f), Vector3.UnitZ, false, 0f, 0f },   // inside, centre behind
        { new Vector3(0f, 0f, 20f), Vector3.UnitZ, false, 0f, 0f },   // centre behind
        { new Vector3(2f, 0f, 0f), Vector3.UnitZ, true, 10f, 10f },   // grazing
        { new Vector3(3f, 0f, 0f), Vector3.UnitZ, false, 0f, 0f },
    };

    /// <summary>
    /// The grazing ray passes 2 from the centre, so 4 is compared with the squared radius 4 and
    /// still hits; against the plain radius 2 it would miss.
    /// </summary>
    [Theory]
    [MemberData(nameof(SphereCases))]
    public void IsRayintersectSphere_uses_the_squared_radius(Vector3 origin, Vector3 direction, bool hit, float t0, float t1)
    {
        var result = MathUtility.IsRayintersectSphere(new Ray(origin, direction), new Vector3(0f, 0f, 10f), 2f, out var near, out var far);

        Assert.Equal(hit, result);
        Assert.Equal(t0, near, 1e-4f);
        Assert.Equal(t1, far, 1e-4f);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Unlike the two-dimensional overload, this one has a fixed tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) <= Tolerance, $"expected {expected}, got {actual}");
    }
}
