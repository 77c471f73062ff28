using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public class HandednessTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // position, euler angles (degrees), scale
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), Vector3.One },
        { new Vector3(-4, 0.5f, 10), new Vector3(30, -45, 10), new Vector3(2, 1, 0.5f) },
        { new Vector3(0, 12, -14), new Vector3(40, 0, 0), new Vector3(1, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_mirrored_pose_draws_every_point_where_the_world_point_is_mirrored(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var rotation = Maths.Euler(euler.X, euler.Y, euler.Z);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var drawing = Handedness.ToDrawing(world);

        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -0.7f, 0.2f) })
        {
            // A drawing-space mesh point is the mirror of the engine's local point.
            var expected = Handedness.ToDrawing(Vector3.Transform(local, world));
            var drawn = Vector3.Transform(Handedness.ToDrawing(local), drawing);
            Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"{local}: {drawn} instead of {expected}");
        }
        // The rotation alone mirrors the same way, and the two mirrors keep the triangle winding.
        var mirroredRotation = Handedness.ToDrawing(rotation);
        var axis = Vector3.Transform(Handedness.ToDrawing(Vector3.UnitZ), mirroredRotation);
        Assert.True(Vector3.Distance(Handedness.ToDrawing(Vector3.Transform(Vector3.UnitZ, rotation)), axis) < 1e-4f);
        Assert.True(drawing.GetDeterminant() > 0f);
    }

    [Fact]
    public void World_right_stays_on_the_right_of_a_camera_looking_along_world_forward()
    {
        // Drawing space is right-handed: with the view along −Z (the mirrored +Z), right is +X.
        var forward = Handedness.ToDrawing(Vector3.UnitZ);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        Assert.Equal(Handedness.ToDrawing(Vector3.UnitX), right);
    }

    [Fact]
    public void The_instance_layout_is_the_transposed_mirrored_matrix()
    {
        var world = Matrix4x4.CreateTranslation(1, 2, 3);
        var layout = Handedness.ToRaylibLayout(world);
        // Column vectors: the translation sits in the last column.
        Assert.Equal((1f, 2f, -3f), (layout.M14, layout.M24, layout.M34));
    }
}
