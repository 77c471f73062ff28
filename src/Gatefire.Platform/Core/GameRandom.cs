namespace Gatefire.Platform;

/// <summary>The run's one seeded random generator.</summary>
public static class GameRandom
{
    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : Engine.Current.Random.Next(min, maxExclusive);

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Value => Engine.Current.Random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}
