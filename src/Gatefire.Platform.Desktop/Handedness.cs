using System.Numerics;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The world is left-handed (+Z into the screen); raylib is right-handed. Poses are mirrored on Z when drawn and
/// nowhere else. A mirrored matrix is S·M·S with S = scale(1, 1, −1): mesh data stays as generated, and the
/// two mirrors keep the triangle winding, so back faces stay culled.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToDrawing(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Quaternion ToDrawing(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    public static Matrix4x4 ToDrawing(in Matrix4x4 world) => MirrorZ * world * MirrorZ;

    /// <summary>A mirrored world matrix in raylib's memory layout (column vectors), ready for the instance buffer.</summary>
    public static Matrix4x4 ToRaylibLayout(in Matrix4x4 world) => Matrix4x4.Transpose(ToDrawing(world));
}
