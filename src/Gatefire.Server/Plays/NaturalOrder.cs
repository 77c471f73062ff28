/*
 * Walks both texts with an index into each, since digit runs of equal value can differ in length,
 * and returns at the first difference. Digits cuts out a run without its leading zeros, so numbers
 * compare as text and cannot overflow. LevelOrder sorts the levels outside the served sequence
 * with the shared Instance, which holds no state.
 */
namespace Gatefire.Server.Plays;

/// <summary>Text order in which runs of digits compare as numbers: Level2 before Level10.</summary>
internal sealed class NaturalOrder : IComparer<string>
{
    public static NaturalOrder Instance { get; } = new();

    public int Compare(string? x, string? y)
    {
        if (x is null || y is null) return string.CompareOrdinal(x, y);
        int i = 0, j = 0;
        while (i < x.Length && j < y.Length)
        {
            if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
            {
                var (a, nextI) = Digits(x, i);
                var (b, nextJ) = Digits(y, j);
                // Leading zeros aside, the longer run of digits is the larger number.
                var byNumber = a.Length != b.Length ? a.Length.CompareTo(b.Length) : string.CompareOrdinal(a, b);
                if (byNumber != 0) return byNumber;
                (i, j) = (nextI, nextJ);
                continue;
            }
            if (x[i] != y[j]) return x[i].CompareTo(y[j]);
            i++;
            j++;
        }
        // At least one text is used up here, so the one with nothing left sorts first.
        var byLength = (x.Length - i).CompareTo(y.Length - j);
        // Level02 and Level2 tie up to here; the ordinal comparison puts Level02 first, so only
        // identical texts compare as equal.
        return byLength != 0 ? byLength : string.CompareOrdinal(x, y);
    }

    private static (string Digits, int End) Digits(string text, int start)
    {
        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        // A run of zeros becomes an empty string, the shortest and so the smallest number.
        return (text[start..end].TrimStart('0'), end);
    }
}
