namespace Gatefire.Platform;

/// <summary>A perspective camera at its object's pose, looking along its forward axis.</summary>
public sealed class Camera : Behaviour, ISlotted
{
    public const string MainCameraTag = "MainCamera";

    [NotCloned] private int _slot = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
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

    public override void OnEnable() => RenderWorld.Current.Cameras.Add(this);

    public override void OnDisable() => RenderWorld.Current.Cameras.Remove(this);
}
