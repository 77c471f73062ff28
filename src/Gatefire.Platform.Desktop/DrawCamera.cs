using System.Numerics;
using Raylib_cs;

namespace Gatefire.Platform.Desktop;

/// <summary>The camera of one drawn frame, in drawing space (Z mirrored), with the size of the area it draws to.</summary>
internal readonly record struct DrawCamera(Camera3D View, Vector3 Position, Vector3 Forward, Vector3 Up, float NearClip, int Width, int Height)
{
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Forward, Up));

    /// <summary>Pixels per world unit at <paramref name="depth"/> along the view axis.</summary>
    public float PixelsPerUnit(float depth) => View.Projection == CameraProjection.Orthographic
        ? Height / View.FovY
        : Height / (2f * depth * MathF.Tan(View.FovY * 0.5f * Maths.Deg2Rad));

    public static DrawCamera From(Camera camera, Vector3 shake, int width, int height, bool posing)
    {
        var world = camera.Transform.LocalToWorldMatrix;
        if (posing) world = ModelPoses.Apply(camera.Transform, world);
        var position = Handedness.ToDrawing(world.Translation + shake);
        var forward = Handedness.ToDrawing(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world)));
        var up = Handedness.ToDrawing(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world)));
        // raylib takes an orthographic view's full height where a perspective view takes its angle.
        var view = camera.Orthographic
            ? new Camera3D(position, position + forward, up, camera.OrthographicSize * 2f, CameraProjection.Orthographic)
            : new Camera3D(position, position + forward, up, camera.FieldOfView, CameraProjection.Perspective);
        return new DrawCamera(view, position, forward, up, camera.NearClipPlane, width, height);
    }

    /// <summary>A camera for frames without one: looking along +Z from behind the origin.</summary>
    public static DrawCamera Fallback(int width, int height)
    {
        var position = Handedness.ToDrawing(new Vector3(0f, 5f, -10f));
        var target = Handedness.ToDrawing(Vector3.Zero);
        var view = new Camera3D(position, target, Vector3.UnitY, 60f, CameraProjection.Perspective);
        return new DrawCamera(view, position, Vector3.Normalize(target - position), Vector3.UnitY, 0.3f, width, height);
    }
}
