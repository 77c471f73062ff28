using System.Numerics;

namespace Gatefire.Platform;

/// <summary>An offset of a model from its object's pose, applied only when drawing (game logic never sees it).</summary>
public readonly record struct AnimatorPose(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>No offset, no rotation, unit scale.</summary>
    public static AnimatorPose Identity => new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>True when the pose changes nothing.</summary>
    public bool IsIdentity => Offset == Vector3.Zero && Rotation.IsIdentity && Scale == Vector3.One;

    /// <summary>The pose as a local matrix (scale, then rotation, then offset).</summary>
    public Matrix4x4 ToMatrix() =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);
}
