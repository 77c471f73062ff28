using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Toolkit;

/// <summary>Stateless 2D and 3D geometry helpers; angles in radians unless a name says degrees.</summary>
public static class MathUtility
{
    // The float values of π and 2π; every conversion below uses exactly these.
    private const float Pi = 3.1415927f;
    private const float TwoPi = 6.2831855f;

    private const float SegmentEpsilon = 0.0001f;
    private const double LineEpsilon = 1e-13;

    /// <summary>The part of f after its whole part, with the sign of f (−1.25 gives −0.25).</summary>
    public static float Fraction(float f) => f - MathF.Truncate(f);

    /// <summary>The unit vector of v turned a quarter turn clockwise.</summary>
    public static Vector2 Tangent(Vector2 v)
    {
        var n = Maths.Normalize(v);
        return new Vector2(n.Y, -n.X);
    }

    /// <summary>The unit vector of v turned a quarter turn counter-clockwise.</summary>
    public static Vector2 InverseTangent(Vector2 v)
    {
        var n = Maths.Normalize(v);
        return new Vector2(-n.Y, n.X);
    }

    public static Vector2 Resize(Vector2 v, float size) => Maths.Normalize(v) * size;

    /// <summary>Counter-clockwise rotation about the origin.</summary>
    public static Vector2 Rotate(Vector2 v, float radian)
    {
        var cos = MathF.Cos(radian);
        var sin = MathF.Sin(radian);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public static Vector2 RotateAround(Vector2 v, Vector2 origin, float radian) => Rotate(v - origin, radian) + origin;

    /// <summary>True when the two vectors differ by less than error in the sum of their coordinate differences.</summary>
    public static bool ErrorEqual(Vector2 a, Vector2 b, float error) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) < error;

    /// <summary>True when p1, p2, p3 turn clockwise; collinear points are not.</summary>
    public static bool IsClockwise(Vector2 p1, Vector2 p2, Vector2 p3) => Cross(p2 - p1, p3 - p1) < 0f;

    /// <summary>The angle in [0, π] between v − origin and the +y axis.</summary>
    public static float RelativeVerticalRadian(Vector2 v, Vector2 origin) => VectorRules.Angle(v - origin, Vector2.UnitY);

    /// <summary>The angle in [0, π] between v − origin and the +x axis.</summary>
    public static float RelativeHorizontalRadian(Vector2 v, Vector2 origin) => VectorRules.Angle(v - origin, Vector2.UnitX);

    /// <summary>
    /// The angle in degrees from v to targetPoint measured from +x; a target below v gives 90 minus that angle,
    /// so a target straight below reads 0.
    /// </summary>
    public static float DirectionAngle(Vector2 v, Vector2 targetPoint)
    {
        var angle = RadianParseToAngular(RelativeHorizontalRadian(targetPoint, v));
        return v.Y > targetPoint.Y ? 90f - angle : angle;
    }

    /// <summary>point moved by distance along direction; point itself when direction has no length.</summary>
    public static Vector2 MoveVector(Vector2 point, Vector2 direction, float distance)
    {
        if (VectorRules.AreEqual(direction, Vector2.Zero))
        {
            return point;
        }
        var angle = RelativeHorizontalRadian(point, point + direction);
        if (direction.Y < 0f)
        {
            angle = TwoPi - angle;
        }
        return point + new Vector2(-MathF.Cos(angle) * distance, MathF.Sin(angle) * distance);
    }

    public static float RadianParseToAngular(float radian) => radian / Pi * 180f;

    public static float AngularParseToRadian(float angular) => angular / 180f * Pi;

    /// <summary>The angle in degrees wrapped into [−180, 180).</summary>
    public static float LimitAngleIn180(float angle)
    {
        var x = angle + 180f;
        return x - MathF.Floor(x / 360f) * 360f - 180f;
    }

    /// <summary>The rotation that takes from to to, expressed in from's frame.</summary>
    public static Quaternion QuaternionDifference(Quaternion from, Quaternion to) => Quaternion.Inverse(from) * to;

    /// <summary>The quadratic Bezier point at t; t is not clamped.</summary>
    public static Vector3 BezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var s = 1f - t;
        return s * s * p0 + 2f * s * t * p1 + t * t * p2;
    }

    /// <summary>The cubic Bezier point at t; t is not clamped.</summary>
    public static Vector3 BezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var s = 1f - t;
        return s * s * s * p0 + 3f * s * s * t * p1 + 3f * s * t * t * p2 + t * t * t * p3;
    }

    /// <summary>Whether the circle touches or overlaps the rectangle.</summary>
    public static bool CrossCircleAndRectangle(Vector2 circleCenter, float radius, Rect rect)
    {
        var distance = Vector2.Abs(circleCenter - rect.Center);
        var outside = Vector2.Max(distance - rect.Size / 2f, Vector2.Zero);
        return outside.X * outside.X + outside.Y * outside.Y <= radius * radius;
    }

    /// <summary>A uniform random point of the rectangle, edges included; x is drawn before y.</summary>
    public static Vector2 GetRandomPointInRect(Rect rect)
    {
        var x = rect.X + (rect.XMax - rect.X) * GameRandom.Value;
        var y = rect.Y + (rect.YMax - rect.Y) * GameRandom.Value;
        return new Vector2(x, y);
    }

    /// <summary>Whether the foot of the perpendicular from point falls on the segment p1–p2, its ends included.</summary>
    public static bool IsPointVerticalLineSegment(Vector2 point, Vector2 p1, Vector2 p2)
    {
        var a = Maths.Normalize(p1 - point);
        var b = Maths.Normalize(p2 - point);
        var s = Maths.Normalize(p1 - p2);
        var da = Vector2.Dot(a, s);
        var db = Vector2.Dot(b, s);
        return da == 0f || db == 0f || (da > 0f) != (db > 0f);
    }

    /// <summary>The distance from point to the segment p1–p2.</summary>
    public static float PointToLineDistance(Vector2 point, Vector2 p1, Vector2 p2)
    {
        var a = (point - p1).Length();
        var b = (point - p2).Length();
        var c = (p1 - p2).Length();
        if (a <= SegmentEpsilon || b <= SegmentEpsilon)
        {
            return 0f;
        }
        if (c < SegmentEpsilon)
        {
            return a;
        }
        if (a * a >= b * b + c * c)
        {
            return b;
        }
        if (b * b >= a * a + c * c)
        {
            return a;
        }
        // Heron's formula; for a point on the segment rounding can push the product just below zero.
        var h = (a + b + c) / 2f;
        var area = MathF.Sqrt(MathF.Max(0f, h * (h - a) * (h - b) * (h - c)));
        return 2f * area / c;
    }

    /// <summary>The foot of the perpendicular from point on the infinite line through p1 and p2.</summary>
    public static Vector2 VerticalPoint(Vector2 point, Vector2 p1, Vector2 p2)
    {
        var a = p2.Y - p1.Y;
        var b = p1.X - p2.X;
        var c = p1.Y * p2.X - p1.X * p2.Y;
        var d = a * a + b * b;
        if (d < LineEpsilon)
        {
            return p1;
        }
        var x = point.X;
        var y = point.Y;
        if (MathF.Abs(a * x + b * y + c) < LineEpsilon)
        {
            return point;
        }
        return new Vector2((b * b * x - a * b * y - a * c) / d, (a * a * y - a * b * x - b * c) / d);
    }

    /// <summary>
    /// Whether the ray meets the sphere about origin, with its entry and exit distances (entry = exit when the ray
    /// starts inside). A centre behind the ray's origin counts as a miss, even from inside the sphere.
    /// </summary>
    public static bool IsRayintersectSphere(Ray ray, Vector3 origin, float radius, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 0f;
        var l = ray.Origin - origin;
        var b = Vector3.Dot(ray.Direction, l);
        if (b > 0f)
        {
            return false;
        }
        var q = b * b - Vector3.Dot(l, l) + radius * radius;
        if (q < 0f)
        {
            return false;
        }
        if (q < float.Epsilon)
        {
            t0 = t1 = -b;
            return true;
        }
        var k = MathF.Sqrt(q);
        t0 = -b - k;
        t1 = -b + k;
        if (t0 < 0f)
        {
            t0 = t1;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
