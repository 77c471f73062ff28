namespace Gatefire.Platform.Desktop;

/// <summary>
/// Turns a glyph's coverage bitmap into a signed distance field: every pixel holds how far it lies from the glyph's
/// edge, so one texture lookup gives both the fill and an outline of any width up to the field's spread, sharp at
/// every size. Distances are exact Euclidean ones (two passes of the lower envelope of parabolas), with the
/// anti-aliased coverage of edge pixels placing the edge between pixel centres.
/// </summary>
internal static class DistanceField
{
    /// <summary>The stored value of a pixel on the edge; inside is above it, outside below.</summary>
    public const byte EdgeValue = 128;

    private const float Far = 1e20f;

    /// <summary>
    /// The field of a <paramref name="width"/> × <paramref name="height"/> coverage bitmap (0 outside, 255 inside),
    /// grown by <paramref name="spread"/> pixels on every side; a stored value v means a distance of
    /// (v − 128) / 127 × spread pixels, inside positive, clamped at the spread.
    /// </summary>
    public static byte[] From(ReadOnlySpan<byte> coverage, int width, int height, int spread)
    {
        var fieldWidth = width + 2 * spread;
        var fieldHeight = height + 2 * spread;
        var size = fieldWidth * fieldHeight;
        // Squared distances to the nearest inside point (for outside pixels) and to the nearest outside point.
        var toInside = new float[size];
        var toOutside = new float[size];
        Array.Fill(toInside, Far);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var a = coverage[y * width + x] / 255f;
                var i = (y + spread) * fieldWidth + x + spread;
                if (a >= 1f)
                {
                    toInside[i] = 0f;
                    toOutside[i] = Far;
                }
                else if (a > 0f)
                {
                    // The edge crosses this pixel: it lies about (0.5 − coverage) pixels from the centre.
                    var d = 0.5f - a;
                    toInside[i] = d > 0f ? d * d : 0f;
                    toOutside[i] = d < 0f ? d * d : 0f;
                }
            }
        }

        var column = new float[Math.Max(fieldWidth, fieldHeight)];
        var envelope = new Envelope(column.Length);
        Transform(toInside, fieldWidth, fieldHeight, column, envelope);
        Transform(toOutside, fieldWidth, fieldHeight, column, envelope);

        var field = new byte[size];
        for (var i = 0; i < size; i++)
        {
            var distance = MathF.Sqrt(toOutside[i]) - MathF.Sqrt(toInside[i]);
            var value = EdgeValue + distance / spread * 127f;
            field[i] = (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
        }
        return field;
    }

    /// <summary>The squared distance transform of a grid, in place: along every row, then along every column.</summary>
    private static void Transform(float[] grid, int width, int height, float[] line, Envelope envelope)
    {
        for (var y = 0; y < height; y++)
        {
            var row = grid.AsSpan(y * width, width);
            row.CopyTo(line);
            envelope.Apply(line.AsSpan(0, width), row, 1);
        }
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++) line[y] = grid[y * width + x];
            envelope.Apply(line.AsSpan(0, height), grid.AsSpan(x), width);
        }
    }

    /// <summary>One-dimensional squared distance transform (the lower envelope of the parabolas rooted at each sample).</summary>
    private sealed class Envelope(int capacity)
    {
        private readonly int[] _roots = new int[capacity];
        private readonly float[] _bounds = new float[capacity + 1];

        /// <summary>Writes the transform of <paramref name="f"/> to every <paramref name="stride"/>-th element of <paramref name="output"/>.</summary>
        public void Apply(ReadOnlySpan<float> f, Span<float> output, int stride)
        {
            var n = f.Length;
            var k = 0;
            _roots[0] = 0;
            _bounds[0] = float.NegativeInfinity;
            _bounds[1] = float.PositiveInfinity;
            for (var q = 1; q < n; q++)
            {
                // Drop the parabolas the new one lies below wherever they would be lowest; the first bound is −∞.
                var s = Intersection(f, q, _roots[k]);
                while (s <= _bounds[k])
                {
                    k--;
                    s = Intersection(f, q, _roots[k]);
                }
                k++;
                _roots[k] = q;
                _bounds[k] = s;
                _bounds[k + 1] = float.PositiveInfinity;
            }
            k = 0;
            for (var q = 0; q < n; q++)
            {
                while (_bounds[k + 1] < q) k++;
                var r = _roots[k];
                output[q * stride] = (q - r) * (q - r) + f[r];
            }
        }

        /// <summary>Where the parabolas rooted at <paramref name="q"/> and <paramref name="r"/> cross.</summary>
        private static float Intersection(ReadOnlySpan<float> f, int q, int r) => (f[q] + q * q - (f[r] + r * r)) / (2f * (q - r));
    }
}
