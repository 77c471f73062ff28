using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>One level's scene, named by its level id: the ground, the light and the camera of the board.</summary>
internal static class LevelScene
{
    public static SceneDefinition Definition(string levelId) => new(levelId, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 16f, -9f);
        camera.Transform.Rotation = Maths.Euler(58f, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.BackgroundColor = new Color(0.35f, 0.62f, 0.86f);

        var light = new GameObject("Directional Light");
        light.Transform.Rotation = Maths.Euler(50f, -30f, 0f);
        light.AddComponent<Light>();

        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Get(PrimitiveType.Plane);
        renderer.SharedMaterial = new Material("Ground") { Color = new Color(0.36f, 0.66f, 0.36f) };
    }
}
