/*
 * Checks the camera's mapping between world points and screen pixels, and which camera counts as
 * the main one. MakeCamera places a tagged camera in a running engine; the tests then project
 * points, map them back or switch cameras off. Screen points carry depth in Z, which is what makes
 * the way back possible.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// The cases cover an unrotated camera, a tilted one, one with pitch, yaw and roll together,
    /// and an orthographic one looking straight down, whose target lies at depth 20.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector3> RoundTrips => new()
    {
        { Vector3.Zero, Vector3.Zero, false, new Vector3(1, 2, 10) },
        { new Vector3(0, 12, -14), new Vector3(40, 0, 0), false, new Vector3(-3, 0, 5) },
        { new Vector3(5, 1, 5), new Vector3(10, 225, 5), false, new Vector3(0, 0, 0) },
        { new Vector3(0, 20, 0), new Vector3(90, 0, 0), true, new Vector3(2, 0, -3) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void World_to_screen_and_back_at_the_same_depth_gives_the_point_again(Vector3 position, Vector3 euler, bool orthographic, Vector3 world)
    {
        using var test = new TestEngine();
        var camera = MakeCamera(position, euler, orthographic);

        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
        // A picking ray starts on the near plane, so its point at distance 0 must equal the same
        // pixel unprojected at that depth.
        Assert.True(Vector3.Distance(camera.ScreenPointToRay(screen).GetPoint(0), camera.ScreenToWorldPoint(screen with { Z = camera.NearClipPlane })) < 1e-3f);
    }

    [Fact]
    public void Screen_pixels_start_bottom_left_and_the_centre_looks_along_forward()
    {
        using var test = new TestEngine();
        test.Engine.Input.ScreenWidth = 1080;
        test.Engine.Input.ScreenHeight = 1920;
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var upRight = camera.WorldToScreenPoint(new Vector3(1, 1, 10));
        // At depth 10, a height of 10·tan 30° ≈ 5.77 meets the top edge only if the vertical field
        // of view is 60°, which the new camera is expected to have by default.
        var edge = camera.WorldToScreenPoint(new Vector3(0, 10 * MathF.Tan(30f * Maths.Deg2Rad), 10));

        Assert.Equal(new Vector3(540, 960, 10), centre);
        Assert.True(upRight.X > 540 && upRight.Y > 960, $"up-right maps to {upRight}");
        Assert.Equal(1920f, edge.Y, 2);
        var ray = camera.ScreenPointToRay(new Vector2(540, 960));
        Assert.True(Vector3.Distance(Vector3.UnitZ, ray.Direction) < 1e-5f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_main_camera()
    {
        using var test = new TestEngine();
        // Created before the tagged cameras, so a lookup that ignored the tag would find this one
        // first.
        var untagged = new GameObject("Other").AddComponent<Camera>();
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.One, Vector3.Zero);

        Assert.Same(first, Camera.Main);
        // Disabling the component and deactivating the object must both take a camera out of the
        // choice.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(untagged);
    }
}
