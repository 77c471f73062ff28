using System.Numerics;
using Gatefire.Platform.Desktop;
using Raylib_cs;

namespace Gatefire.Desktop.Tests;

public class ViewVolumeTests
{
    // A camera at the origin looking along +Z, 540 × 960, 60° high: at depth 10 the view reaches 5.77 up and
    // 3.25 to the side; a radius grows by 1.15 up and 1.05 sideways across the slanted sides.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)] // behind the camera
    [InlineData(0f, 0f, -1f, 2f, true)] // behind, but reaching past the near plane
    [InlineData(20f, 0f, 10f, 1f, false)] // far to the side
    [InlineData(-4.28f, 0f, 10f, 1f, true)] // its centre outside, its edge still inside the slanted side
    [InlineData(4.45f, 0f, 10f, 1f, false)] // just beyond the side
    [InlineData(0f, 6.5f, 10f, 1f, true)] // over the top edge
    [InlineData(0f, -7.2f, 10f, 1f, false)] // below the bottom
    public void A_perspective_view_leaves_out_only_spheres_wholly_outside_it(float x, float y, float z, float radius, bool shows)
    {
        var view = new ViewVolume(Camera(CameraProjection.Perspective, 60f));
        Assert.Equal(shows, view.MayShow(new Vector3(x, y, z), radius));
    }

    // 10 high, so 5 up and 2.81 to the side at every depth.
    [Theory]
    [InlineData(0f, 0f, 50f, 0.5f, true)]
    [InlineData(3.7f, 0f, 10f, 1f, true)]
    [InlineData(4f, 0f, 10f, 1f, false)]
    [InlineData(0f, 5.9f, 80f, 1f, true)]
    [InlineData(0f, 0f, -3f, 1f, false)]
    public void An_orthographic_view_has_parallel_sides(float x, float y, float z, float radius, bool shows)
    {
        var view = new ViewVolume(Camera(CameraProjection.Orthographic, 10f));
        Assert.Equal(shows, view.MayShow(new Vector3(x, y, z), radius));
    }

    private static DrawCamera Camera(CameraProjection projection, float fovY) =>
        new(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, fovY, projection), Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0.3f, 540, 960);
}
