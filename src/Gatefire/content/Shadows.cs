using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>The soft round shadow laid on the ground under characters and the gun: black fading out to its rim.</summary>
internal static class Shadows
{
    /// <summary>Width of the plane primitive the shadow is drawn on, in units at scale 1.</summary>
    public const float PlaneSize = 10f;

    private const int TextureSize = 32;
    private const float Darkness = 0.35f;

    public static readonly Material Blob = new("BlobShadow") { Color = new Color(0f, 0f, 0f, Darkness), MainTexture = BlobTexture() };

    private static Texture2D BlobTexture()
    {
        var texture = new Texture2D(TextureSize, TextureSize) { Name = "BlobShadow", Repeat = false };
        var half = (TextureSize - 1) / 2f;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var dx = (x - half) / half;
                var dy = (y - half) / half;
                // Solid in the middle, a smooth fall to nothing at the rim.
                var fall = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) / 0.55f, 0f, 1f);
                var alpha = fall * fall * (3f - 2f * fall);
                texture.SetPixel(x, y, new Color32(0, 0, 0, (byte)(alpha * 255f)));
            }
        }
        texture.Apply();
        return texture;
    }
}
