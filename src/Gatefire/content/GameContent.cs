using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>
/// The game's scenes and code-built assets. Until the game flow arrives the build list holds one placeholder
/// scene: a lit ground, a few shapes and a label.
/// </summary>
public static class GameContent
{
    public const string PlaceholderScene = "Placeholder";

    /// <summary>The build list: index 0 is the start-up scene.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList(GameOptions options) =>
        [new SceneDefinition(PlaceholderScene, BuildPlaceholder)];

    /// <summary>Registers code-built templates and assets with the engine's resource loader.</summary>
    public static void Register(Engine engine)
    {
    }

    private static void BuildPlaceholder(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 9f, -14f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 4f));
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.75f, 0.95f);

        var sun = new GameObject("Directional Light");
        sun.Transform.Rotation = Maths.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        Shape("Ground", PrimitiveType.Plane, new Vector3(0f, 0f, 5f), new Vector3(1.2f, 1f, 2.5f), new Color(0.35f, 0.6f, 0.3f));
        Shape("Gun", PrimitiveType.Cylinder, new Vector3(0f, 1f, -6f), new Vector3(1.5f, 1f, 1.5f), new Color(0.3f, 0.3f, 0.35f));
        Shape("Gate", PrimitiveType.Cube, new Vector3(-2.5f, 1f, 0f), new Vector3(2f, 2f, 0.4f), new Color(0.2f, 0.5f, 1f));
        Shape("Enemy", PrimitiveType.Capsule, new Vector3(2.5f, 1f, 8f), Vector3.One, new Color(0.9f, 0.3f, 0.25f));
        Shape("Ball", PrimitiveType.Sphere, new Vector3(0f, 0.75f, 4f), new Vector3(1.5f), new Color(1f, 0.85f, 0.2f));

        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(-2.5f, 2.8f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "x2";
        text.CharacterSize = 1.2f;
    }

    private static void Shape(string name, PrimitiveType primitive, Vector3 position, Vector3 scale, Color color)
    {
        var shape = new GameObject(name);
        shape.Transform.Position = position;
        shape.Transform.LocalScale = scale;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Get(primitive);
        renderer.SharedMaterial = new Material(name) { Color = color };
    }
}
