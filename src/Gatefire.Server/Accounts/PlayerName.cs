namespace Gatefire.Server.Accounts;

/// <summary>
/// The one cap for player names, on the server and in the game: trimmed, then at most <see cref="MaxLength"/>
/// Unicode characters (code points, so a name is never cut inside a character). A longer name is cut, not refused:
/// the client never sees the reply of a score upload.
/// </summary>
internal static class PlayerName
{
    public const int MaxLength = 32;

    public static string Cap(string name)
    {
        var trimmed = name.Trim();
        var length = 0;
        var end = 0;
        foreach (var rune in trimmed.EnumerateRunes())
        {
            if (++length > MaxLength) return trimmed[..end].TrimEnd();
            end += rune.Utf16SequenceLength;
        }
        return trimmed;
    }
}
