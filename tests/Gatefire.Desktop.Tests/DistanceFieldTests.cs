using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public class DistanceFieldTests
{
    private const int Size = 40;
    private const int Spread = 8;
    private const float Radius = 12f;

    /// <summary>An anti-aliased disc in the middle of the bitmap: coverage sampled 4 × 4 per pixel.</summary>
    private static byte[] Disc()
    {
        var coverage = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var inside = 0;
                for (var sy = 0; sy < 4; sy++)
                {
                    for (var sx = 0; sx < 4; sx++)
                    {
                        float dx = x + (sx + 0.5f) / 4f - Size / 2f, dy = y + (sy + 0.5f) / 4f - Size / 2f;
                        if (dx * dx + dy * dy <= Radius * Radius) inside++;
                    }
                }
                coverage[y * Size + x] = (byte)(inside * 255 / 16);
            }
        }
        return coverage;
    }

    [Theory]
    [InlineData(0f, 8f)]     // the centre lies 12 pixels in: clamped at the spread
    [InlineData(9f, 3f)]
    [InlineData(11.5f, 0.5f)]
    [InlineData(12f, 0f)]    // on the edge
    [InlineData(15f, -3f)]
    [InlineData(18f, -6f)]
    [InlineData(26f, -8f)]   // in the margin the field adds, beyond the spread: clamped
    public void A_discs_field_holds_the_signed_distance_to_its_edge_in_every_direction(float fromCentre, float expected)
    {
        var field = DistanceField.From(Disc(), Size, Size, Spread);

        var width = Size + 2 * Spread;
        Assert.Equal(width * width, field.Length);
        foreach (var (dx, dy) in new[] { (1f, 0f), (0f, 1f), (-0.7071f, 0.7071f) })
        {
            // Pixel centres along the direction, in the field's coordinates (the bitmap sits Spread pixels in).
            var x = (int)MathF.Floor(width / 2f + dx * fromCentre);
            var y = (int)MathF.Floor(width / 2f + dy * fromCentre);
            var centre = new Vector(x + 0.5f - width / 2f, y + 0.5f - width / 2f);
            var exact = Math.Clamp(Radius - centre.Length, -Spread, Spread);
            var stored = (field[y * width + x] - DistanceField.EdgeValue) / 127f * Spread;
            // Edge pixels place the edge from their coverage only: within about half a pixel.
            Assert.InRange(stored, exact - 0.6f, exact + 0.6f);
            Assert.InRange(exact, expected - 0.75f, expected + 0.75f);
        }
    }

    private readonly record struct Vector(float X, float Y)
    {
        public float Length => MathF.Sqrt(X * X + Y * Y);
    }
}
