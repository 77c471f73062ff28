using System.Numerics;

namespace Gatefire.Platform.Desktop;

/// <summary>Moves a world pose by the poses of the animators at or above it (nearest first), for drawing only.</summary>
internal static class ModelPoses
{
    public static Matrix4x4 Apply(Transform transform, Matrix4x4 world)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Animator>() is { IsPosing: true } animator) world *= animator.PoseCorrection();
        }
        return world;
    }
}
