/*
 * Stores readings in an array sized once, so recording allocates nothing, and works out each
 * statistic on request from a copy of the filled part, leaving the readings in recorded order.
 */
namespace Gatefire.Bench;

/// <summary>Per-frame measurements with the order statistics the benchmarks print.</summary>
internal sealed class FrameSamples(int capacity)
{
    private readonly double[] _values = new double[capacity];
    private int _count;

    /// <summary>
    /// Capacity is a hard limit: one value more throws IndexOutOfRangeException.
    /// </summary>
    public void Add(double value) => _values[_count++] = value;

    public void AddAll(FrameSamples other)
    {
        for (var i = 0; i < other._count; i++) Add(other._values[i]);
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double Mean => _count == 0 ? 0 : _values.AsSpan(0, _count).ToArray().Average();

    public double Max => _count == 0 ? 0 : _values.AsSpan(0, _count).ToArray().Max();

    /// <summary>Nearest-rank percentile.</summary>
    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var sorted = _values.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        // With 3000 samples, p = 0.5 gives index 1499, the lower middle value; p = 0 gives -1,
        // which the clamp lifts to 0.
        var rank = (int)Math.Ceiling(p * _count) - 1;
        return sorted[Math.Clamp(rank, 0, _count - 1)];
    }
}
