namespace Gatefire.LevelRules;

/// <summary>
/// Where the level files live: the same path under the game's built-in resources, under the downloaded resource
/// folder and under the server's bundle folder, so one bundle entry names the file everywhere.
/// </summary>
public static class LevelFiles
{
    public const string Configuration = "ScriptableObject/LevelConfiguration.json";
    public const string Sequence = "ScriptableObject/LevelSequence.json";
    public const string Boards = "ScriptableObject/LevelBoards.json";

    /// <summary>The three files in the order they are read.</summary>
    public static IReadOnlyList<(LevelFileKind Kind, string Path)> All { get; } =
        [(LevelFileKind.Configuration, Configuration), (LevelFileKind.Sequence, Sequence), (LevelFileKind.Boards, Boards)];

    /// <summary>The kind of level file at <paramref name="path"/>; null for any other path.</summary>
    public static LevelFileKind? KindOf(string path)
    {
        foreach (var (kind, known) in All)
        {
            if (string.Equals(known, path, StringComparison.Ordinal)) return kind;
        }
        return null;
    }

    public static string PathOf(LevelFileKind kind) => All.First(f => f.Kind == kind).Path;
}
