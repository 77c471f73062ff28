using System.Collections.Concurrent;
using System.Globalization;

namespace Gatefire.Bench.Server;

/// <summary>
/// Latencies per request kind, kept only while <see cref="Measuring"/> is on (warm-up requests are not counted).
/// Each load client process saves its own; the bench merges them into one report.
/// </summary>
internal sealed class LoadRecorder
{
    private readonly ConcurrentDictionary<string, ConcurrentQueue<double>> _milliseconds = new();

    public volatile bool Measuring;

    public void Record(string kind, TimeSpan elapsed, bool ok)
    {
        if (Measuring && ok) _milliseconds.GetOrAdd(kind, _ => new()).Enqueue(elapsed.TotalMilliseconds);
    }

    /// <summary>One line per request kind: the kind, a tab and its latencies in milliseconds.</summary>
    public void Save(string path) => File.WriteAllLines(path, _milliseconds.Select(entry =>
        entry.Key + "\t" + string.Join(',', entry.Value.Select(ms => ms.ToString("F3", CultureInfo.InvariantCulture)))));

    /// <summary>Adds the latencies that <see cref="Save"/> wrote.</summary>
    public void Load(string path)
    {
        foreach (var line in File.ReadLines(path))
        {
            var (kind, values) = (line[..line.IndexOf('\t')], line[(line.IndexOf('\t') + 1)..]);
            var queue = _milliseconds.GetOrAdd(kind, _ => new());
            foreach (var value in values.Split(',', StringSplitOptions.RemoveEmptyEntries))
                queue.Enqueue(double.Parse(value, CultureInfo.InvariantCulture));
        }
    }

    public void Print(TimeSpan window)
    {
        var total = _milliseconds.Values.Sum(queue => queue.Count);
        Console.WriteLine($"throughput: {total / window.TotalSeconds:F0} requests/s ({total} in {window.TotalSeconds:F0} s)");
        Console.WriteLine($"  {"request",-14} {"count",8} {"p50 ms",8} {"p99 ms",8}");
        foreach (var (kind, queue) in _milliseconds.OrderBy(entry => entry.Key))
        {
            var sorted = queue.Order().ToArray();
            Console.WriteLine($"  {kind,-14} {sorted.Length,8} {Percentile(sorted, 0.50),8:F2} {Percentile(sorted, 0.99),8:F2}");
        }
    }

    private static double Percentile(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
