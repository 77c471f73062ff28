namespace Gatefire.Bench.Server;

/// <summary>Consecutive cores from <see cref="First"/>, written as taskset reads them ("2-3").</summary>
internal sealed record CoreRange(int First, int Count)
{
    /// <summary>The cores after the first <paramref name="taken"/> ones, up to the last of the machine.</summary>
    public static CoreRange Rest(int taken) => new(taken, Environment.ProcessorCount - taken);

    public long Mask => ((1L << Count) - 1) << First;

    public override string ToString() => Count == 1 ? $"{First}" : $"{First}-{First + Count - 1}";
}
