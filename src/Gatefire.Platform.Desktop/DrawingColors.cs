/*
 * Scales float colour channels to bytes, or passes red, green and blue on unscaled.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Gatefire.Platform.Desktop;

/// <summary>Conversions from the engine's colours to raylib's.</summary>
internal static class DrawingColors
{
    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToRgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Adding 0.5 makes the cast round: 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
