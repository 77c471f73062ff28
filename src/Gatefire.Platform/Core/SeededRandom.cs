namespace Gatefire.Platform;

/// <summary>
/// The run's seeded random generator, counting its draws: the seed and the count are its whole state, so a replay
/// that starts in the middle of a run can bring a fresh generator to exactly where the recorded one stood.
/// </summary>
internal sealed class SeededRandom(int seed)
{
    private Random _random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>How many values have been drawn since the seed.</summary>
    public long Draws { get; private set; }

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); the range must not be empty.</summary>
    public int Next(int min, int maxExclusive)
    {
        Draws++;
        return _random.Next(min, maxExclusive);
    }

    /// <summary>Puts the generator where it stood after <paramref name="draws"/> draws from the seed.</summary>
    public void Restore(long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        _random = new Random(Seed);
        // Every draw of a range this small takes exactly one sample of the generator, as NextDouble does.
        for (long i = 0; i < draws; i++) _random.NextDouble();
        Draws = draws;
    }
}
