/*
 * Fixes the conventions the rest of the engine's geometry builds on: angles in degrees, Y up, +Z
 * forward, +X right, and rounding of halves to the even number. The expected values are worked out
 * by hand and compared with small tolerances, since the trigonometry is done in floats.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Core;

public class MathsTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right turns forward to +X
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch down turns forward to -Y
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_rotates_forward_as_a_left_handed_y_up_world_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Maths.Euler(x, y, z));
        // Either comparison is enough; the distance check allows for the tiny remainders that
        // sines and cosines leave where the exact value is 0.
        Assert.True(Maths.NearlyEqual(new Vector3(fx, fy, fz), forward) || Vector3.Distance(new Vector3(fx, fy, fz), forward) < 1e-5f, forward.ToString());
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(45, 0, 270)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        // Different angles can describe one rotation, so the test asks for the same numbers back:
        // 350 must not return as -10, nor 200 as -160. The match is to two decimals.
        var back = Maths.ToEuler(Maths.Euler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Look_rotation_maps_z_to_forward_and_keeps_up()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, 2));
        var q = Maths.LookRotation(dir, Vector3.UnitY);
        Assert.True(Vector3.Distance(dir, Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);
        // Forward alone leaves the roll open; up and right pointing to their positive sides rule
        // out a result turned upside down.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
        Assert.True(Vector3.Transform(Vector3.UnitX, q).X > 0);
    }

    [Fact]
    public void Child_world_pose_composes_parent_rotation_scale_and_position()
    {
        using var test = new TestEngine();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Maths.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The child's (0, 0, 1) is doubled by the scale, turned to +X by the 90° yaw and moved by
        // the parent's 10, giving (12, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-5f);

        // Detaching keeps the world pose, so the parent's scale of 2 moves into the child's own
        // local scale.
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-5f);
        Assert.Equal(2f, child.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    public void Round_to_int_rounds_half_to_even(float value, int expected) => Assert.Equal(expected, Maths.RoundToInt(value));

    /// <summary>
    /// A length of 1e-6 counts as no direction, so the result is zero and not the unit X vector.
    /// </summary>
    [Fact]
    public void Short_vectors_normalise_to_zero() =>
        Assert.Equal(Vector3.Zero, Maths.Normalize(new Vector3(1e-6f, 0, 0)));
}
