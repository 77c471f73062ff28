using System.Text.Json;

namespace Gatefire.LevelRules;

/// <summary>
/// One level file read and checked: its parsed content and what is wrong with it. The game, the console's upload
/// and the tests of the shipped files read through here, so a file passes or fails the same way everywhere.
/// </summary>
public sealed class LevelFile
{
    // The game's asset reader takes comments and trailing commas; a file the game reads must pass here too.
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private LevelFile(LevelFileKind kind, string text, JsonElement? root, IReadOnlyList<string> problems)
    {
        Kind = kind;
        Text = text;
        Root = root;
        Problems = problems;
    }

    public LevelFileKind Kind { get; }

    public string Text { get; }

    /// <summary>The parsed content; null when the text is no JSON.</summary>
    public JsonElement? Root { get; }

    /// <summary>Why the file cannot be used, one line each; empty when it can.</summary>
    public IReadOnlyList<string> Problems { get; }

    public bool IsValid => Problems.Count == 0;

    public static LevelFile Read(LevelFileKind kind, string text)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(text, Reading);
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            return new LevelFile(kind, text, null, [$"not JSON: {e.Message}"]);
        }
        return new LevelFile(kind, text, root, LevelFileRules.Check(kind, root));
    }

    /// <summary>The level ids the file names: the records', the sequence's or the boards', in file order.</summary>
    public IReadOnlyList<string> Ids()
    {
        if (!IsValid || Root is not { } root) return [];
        return Kind == LevelFileKind.Sequence
            ? root.GetProperty(LevelFileRules.SequenceList).EnumerateArray().Select(e => e.GetString()!).ToList()
            : Entries(root).Select(e => e.GetProperty(LevelFileRules.LevelId).GetString()!).ToList();
    }

    /// <summary>The record or board of level <paramref name="levelId"/>; null in a sequence or when the file has none.</summary>
    public JsonElement? Entry(string levelId)
    {
        if (!IsValid || Root is not { } root || Kind == LevelFileKind.Sequence) return null;
        foreach (var entry in Entries(root))
        {
            if (entry.GetProperty(LevelFileRules.LevelId).GetString() == levelId) return entry;
        }
        return null;
    }

    private IEnumerable<JsonElement> Entries(JsonElement root) =>
        root.GetProperty(Kind == LevelFileKind.Configuration ? LevelFileRules.RecordList : LevelFileRules.BoardList).EnumerateArray();
}
