using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// A view into the world from the object's pose, looking along its +Z. Converts between world points and
/// screen pixels (origin bottom-left, y up; z is the depth along the camera's forward axis).
/// </summary>
public sealed class Camera : Behaviour, ISlotted
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    [NotCloned] private int _slot = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane in world units.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane in world units.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Draws with a parallel projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the vertical size of the view in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>
    /// Draws over the UI instead of under it, on a clear background: for models shown on a panel (a shop's turntables).
    /// Such a camera never stands in for the world's view.
    /// </summary>
    public bool OverUi { get; set; }

    /// <summary>Colour the view is cleared with.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>An enabled camera tagged "MainCamera" (the first found), or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in RenderWorld.Current.Cameras.Items)
            {
                if (camera.CompareTag(MainCameraTag)) return camera;
            }
            return null;
        }
    }

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <inheritdoc/>
    public override void OnEnable() => RenderWorld.Current.Cameras.Add(this);

    /// <inheritdoc/>
    public override void OnDisable() => RenderWorld.Current.Cameras.Remove(this);

    /// <summary>Screen pixels of a world point; z is its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfWidth, halfHeight) = HalfExtentsAt(view.Z);
        var ndcX = halfWidth != 0f ? view.X / halfWidth : 0f;
        var ndcY = halfHeight != 0f ? view.Y / halfHeight : 0f;
        return new Vector3((ndcX * 0.5f + 0.5f) * Screen.Width, (ndcY * 0.5f + 0.5f) * Screen.Height, view.Z);
    }

    /// <summary>The world point under screen pixel (x, y) at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(screen.Z);
        var ndcX = Screen.Width > 0 ? screen.X / Screen.Width * 2f - 1f : 0f;
        var ndcY = Screen.Height > 0 ? screen.Y / Screen.Height * 2f - 1f : 0f;
        var view = new Vector3(ndcX * halfWidth, ndcY * halfHeight, screen.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>The ray from the camera through screen point (x, y) in pixels; z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Half the width and height of the view rectangle at a depth, in world units.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var halfHeight = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * Maths.Deg2Rad);
        return (halfHeight * Aspect, halfHeight);
    }
}
