using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>
/// The road's surface, made in code: sand with a faint grain, worn slabs with darker seams, and darker edges, so
/// the ground reads as a road and its depth shows.
/// </summary>
internal static class RoadTexture
{
    private const int Size = 64;
    // The texture spans the road's width once and repeats along it.
    private static readonly Vector2 Tiling = new(1f, 8f);
    private static readonly Color32 Sand = new(0xE9, 0xC9, 0x8B);
    private static readonly Color32 Edge = new(0xCF, 0xA8, 0x6A);

    public static Material Material() => new("Path") { MainTexture = Build(), MainTextureScale = Tiling };

    private static Texture2D Build()
    {
        var texture = new Texture2D(Size, Size) { Name = "Road" };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var edge = x < 4 || x >= Size - 4;
                var rowSeam = y % 16 == 0;
                // Slabs of a quarter of the width, every other row shifted by half a slab.
                var columnSeam = (x + (y / 16 % 2 == 0 ? 0 : 8)) % 16 == 0;
                var shade = edge ? 1f : rowSeam || columnSeam ? 0.93f : 1f + (Grain(x, y) - 0.5f) * 0.06f;
                var colour = edge ? Edge : Sand;
                texture.SetPixel(x, y, new Color32(Scale(colour.R, shade), Scale(colour.G, shade), Scale(colour.B, shade)));
            }
        }
        texture.Apply();
        return texture;
    }

    // A fixed pseudo-random value in [0, 1) per pixel: the same road on every run.
    private static float Grain(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) % 1024 / 1024f;
    }

    private static byte Scale(byte channel, float shade) => (byte)Math.Clamp(channel * shade, 0f, 255f);
}
