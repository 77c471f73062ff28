using System.Numerics;
using Raylib_cs;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The space a drawn frame's camera sees, for leaving out objects that cannot show: the software renderer would
/// transform and clip every vertex of them first. Conservative: a sphere is left out only when it lies wholly beyond
/// one side of the view or behind the near plane.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _near;
    private readonly bool _orthographic;
    // Perspective: the tangents of the half angles and the growth of a radius across the slanted sides.
    // Orthographic: the half width and height.
    private readonly float _halfX;
    private readonly float _halfY;
    private readonly float _slantX;
    private readonly float _slantY;

    public ViewVolume(in DrawCamera camera)
    {
        _position = camera.Position;
        _forward = camera.Forward;
        _right = camera.Right;
        _up = Vector3.Normalize(Vector3.Cross(_right, _forward));
        _near = camera.NearClip;
        var aspect = camera.Width / (float)Math.Max(1, camera.Height);
        _orthographic = camera.View.Projection == CameraProjection.Orthographic;
        _halfY = _orthographic ? camera.View.FovY * 0.5f : MathF.Tan(camera.View.FovY * 0.5f * Maths.Deg2Rad);
        _halfX = _halfY * aspect;
        _slantX = _orthographic ? 1f : MathF.Sqrt(1f + _halfX * _halfX);
        _slantY = _orthographic ? 1f : MathF.Sqrt(1f + _halfY * _halfY);
    }

    /// <summary>Whether any of the sphere may show; <paramref name="centre"/> is in drawing space.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var offset = centre - _position;
        var depth = Vector3.Dot(offset, _forward);
        if (depth + radius <= _near) return false;
        var x = MathF.Abs(Vector3.Dot(offset, _right));
        var y = MathF.Abs(Vector3.Dot(offset, _up));
        var reach = _orthographic ? 1f : depth;
        return x - reach * _halfX <= radius * _slantX && y - reach * _halfY <= radius * _slantY;
    }
}
