using System.Collections.Concurrent;

namespace Gatefire.Bench.Server;

/// <summary>Latencies per request kind, kept only while <see cref="Measuring"/> is on (warm-up requests are not counted).</summary>
internal sealed class LoadRecorder
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> _milliseconds = new();

    public volatile bool Measuring;

    public void Record(string kind, TimeSpan elapsed, bool ok)
    {
        if (Measuring && ok) _milliseconds.GetOrAdd(kind, _ => []).Add(elapsed.TotalMilliseconds);
    }

    public void Print(TimeSpan window)
    {
        var total = _milliseconds.Values.Sum(bag => bag.Count);
        Console.WriteLine($"throughput: {total / window.TotalSeconds:F0} requests/s ({total} in {window.TotalSeconds:F0} s)");
        Console.WriteLine($"  {"request",-14} {"count",8} {"p50 ms",8} {"p99 ms",8}");
        foreach (var (kind, bag) in _milliseconds.OrderBy(entry => entry.Key))
        {
            var sorted = bag.Order().ToArray();
            Console.WriteLine($"  {kind,-14} {sorted.Length,8} {Percentile(sorted, 0.50),8:F2} {Percentile(sorted, 0.99),8:F2}");
        }
    }

    private static double Percentile(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
