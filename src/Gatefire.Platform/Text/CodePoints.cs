namespace Gatefire.Platform;

/// <summary>Text lengths counted in Unicode characters (code points), as the account server counts a name.</summary>
public static class CodePoints
{
    /// <summary><paramref name="text"/> cut after <paramref name="max"/> characters; a character is never split.</summary>
    public static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        var count = 0;
        var end = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (++count > max) return text[..end];
            end += rune.Utf16SequenceLength;
        }
        return text;
    }
}
