using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>The materials of one gun look, made once: the body with its finish, the trim, the muzzle and the bullets' trail.</summary>
internal sealed class GunLookPaint
{
    private const int TextureSize = 64;

    public readonly Material Body;
    public readonly Material Trim;
    public readonly Material Muzzle;
    public readonly Material Trail;

    private GunLookPaint(GunLook look)
    {
        Body = new Material("Look." + look.id + ".Body") { Color = look.Body, Outlined = true };
        switch (look.finish)
        {
            case GunFinish.glow:
                Body.EmissionColor = look.Body * 0.55f;
                break;
            case GunFinish.camo or GunFinish.stripes or GunFinish.metal:
                Body.Color = Color.White;
                Body.MainTexture = Pattern(look);
                break;
        }
        Trim = new Material("Look." + look.id + ".Trim") { Color = look.Trim, Outlined = true };
        Muzzle = new Material("Look." + look.id + ".Muzzle") { Color = look.Muzzle, Outlined = true };
        // A tracer glows in its own colour, a little warmer at the core.
        Trail = new Material("Look." + look.id + ".Trail") { Color = look.Trail, EmissionColor = look.Trail * 0.9f };
    }

    public static GunLookPaint Of(GunLook look) => look.paint ??= new GunLookPaint(look);

    private static Texture2D Pattern(GunLook look)
    {
        var texture = new Texture2D(TextureSize, TextureSize) { Name = "Look." + look.id };
        var body = ToBytes(look.Body);
        var accent = ToBytes(look.Accent);
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var pixel = look.finish switch
                {
                    // Blotches where two slow waves add up high.
                    GunFinish.camo => MathF.Sin(x * 0.31f + MathF.Sin(y * 0.23f) * 2f) + MathF.Sin(y * 0.27f + MathF.Sin(x * 0.19f) * 2f) > 0.7f ? accent : body,
                    // Bands a quarter of the width across, slanted.
                    GunFinish.stripes => (x + y) % 16 < 5 ? accent : body,
                    // Fine streaks along the width: each row a little lighter or darker.
                    _ => Shade(body, 0.85f + 0.3f * Hash(y)),
                };
                texture.SetPixel(x, y, pixel);
            }
        }
        texture.Apply();
        return texture;
    }

    private static Color32 ToBytes(Color c) => (Color32)c;

    private static Color32 Shade(Color32 c, float k) =>
        new((byte)Math.Min(255f, c.R * k), (byte)Math.Min(255f, c.G * k), (byte)Math.Min(255f, c.B * k));

    // A fixed value in [0, 1) per row: the same streaks on every run.
    private static float Hash(int row) => (uint)(row * 2654435761u) % 1000 / 1000f;
}
