/*
 * Builds the objects along both edges of the field from primitive shapes, one side mirroring the
 * other. Build makes one root, then for each side lays a water channel and walks the depth twice:
 * along the whole field, then only close to the camera. Offsets come from the sine or cosine of
 * the depth, so the same arguments give the same layout. The water material is made on first use
 * and then reused.
 */
using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>What stands beside the field: water channels, trees, rocks and fence posts along both sides.</summary>
internal static class Scenery
{
    private static Material? _water;

    public static void Build(float halfWidth, float near, float far)
    {
        var root = new GameObject("Scenery");
        foreach (var side in new[] { -1f, 1f })
        {
            // The channel is 24 wide and centred 12 beyond the edge, so its inner side meets
            // halfWidth; the extra 40 of length carries it 20 past near and far.
            var water = Shapes.Part(root.Transform, "Water", PrimitiveType.Cube, new Vector3(side * (halfWidth + 12f), -0.3f, (near + far) / 2f),
                new Vector3(24f, 0.2f, far - near + 40f), WaterMaterial());
            water.AddComponent<Water>();

            for (var z = near + 6f; z < far; z += 11f)
            {
                // Runs from -2 to 2. Half of it moves the tree sideways, so trunks stand between
                // halfWidth - 4 and halfWidth - 2.
                var wobble = MathF.Sin(z * 1.7f) * 2f;
                Tree(root.Transform, new Vector3(side * (halfWidth - 3f + wobble * 0.5f), 0f, z + wobble));
                Shapes.Part(root.Transform, "Rock", PrimitiveType.Sphere, new Vector3(side * (halfWidth - 6.5f), 0.3f, z + 5f),
                    new Vector3(1.6f, 0.9f, 1.3f), Palette.Stone);
                Shapes.Part(root.Transform, "Post", PrimitiveType.Cube, new Vector3(side * (halfWidth - 0.8f), 0.6f, z + 2.5f),
                    new Vector3(0.3f, 1.2f, 0.3f), Palette.Bark);
            }

            // Close to the camera the view is narrow: bushes and stones line the lane there.
            for (var z = near + 4f; z < 14f; z += 5.5f)
            {
                var wobble = MathF.Cos(z * 2.3f);
                Shapes.Part(root.Transform, "Bush", PrimitiveType.Sphere, new Vector3(side * (15.5f + wobble), 0.7f, z),
                    new Vector3(2.4f, 1.6f, 2.2f), Palette.Leaves);
                Shapes.Part(root.Transform, "Stone", PrimitiveType.Sphere, new Vector3(side * (13.2f - wobble * 0.5f), 0.25f, z + 2.6f),
                    new Vector3(1.1f, 0.6f, 0.9f), Palette.Stone);
            }
        }
    }

    private static void Tree(Transform parent, Vector3 at)
    {
        Shapes.Part(parent, "Trunk", PrimitiveType.Cylinder, at + new Vector3(0f, 1.5f, 0f), new Vector3(0.7f, 1.5f, 0.7f), Palette.Bark);
        Shapes.Part(parent, "Crown", PrimitiveType.Sphere, at + new Vector3(0f, 4f, 0f), new Vector3(3.4f, 3.2f, 3.4f), Palette.Leaves);
    }

    // Stripes of two blues that the water component scrolls.
    private static Material WaterMaterial()
    {
        if (_water is not null) return _water;
        var texture = new Texture2D(32, 32) { Name = "WaterStripes" };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Cells are 4 by 16 pixels: x 5, y 3 gives 1 + 0, dark; x 5, y 20 gives 1 + 1,
                // light. The texture holds 8 by 2 cells, both even, so the pattern joins up when
                // repeated.
                var light = (x / 4 + y / 16) % 2 == 0;
                texture.SetPixel(x, y, light ? new Color32(90, 170, 230) : new Color32(60, 130, 205));
            }
        }
        texture.Apply();
        _water = new Material("Water") { MainTexture = texture, MainTextureScale = new Vector2(4f, 12f) };
        return _water;
    }
}
