using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.LevelRules;

namespace Gatefire.Content;

/// <summary>
/// The boards of the levels as the run's level data gives them (ScriptableObject/LevelBoards.json, or its download):
/// the gun's merge flag and layout and the gates each generator makes, as the content builds them. A level without a
/// board plays the first board of the file.
/// </summary>
internal static class LevelLayouts
{
    // What a game whose board file could not be read at all plays, so it still starts.
    private static readonly LevelLayout Bare = new(false, Gun.Merge.none, [[GateKind.Add(1)]]);

    /// <summary>The board of <paramref name="levelId"/> in the running engine's level data.</summary>
    public static LevelLayout For(string levelId) => For(LevelData.Current, levelId);

    public static LevelLayout For(LevelData levels, string levelId) =>
        (levels.Boards.GetBoard(levelId) ?? levels.Boards.boards.FirstOrDefault()) is { } board ? Of(board) : Bare;

    /// <summary>The first level of the play order whose gun merges teaches merging: its tutorial hand shows a merge.</summary>
    public static bool IsMergeLesson(string levelId, IEnumerable<string> playOrder) =>
        playOrder.FirstOrDefault(id => For(id).MergeMode) == levelId;

    /// <summary>Every gate kind any board uses, so each gets one template.</summary>
    public static IEnumerable<GateKind> AllKinds(LevelData levels) =>
        levels.Boards.boards.Select(Of).Append(Bare).SelectMany(l => l.Generators).SelectMany(g => g).Distinct();

    private static LevelLayout Of(LevelBoard board) => new(board.merge, board.layout == nameof(Gun.Merge.vertical) ? Gun.Merge.vertical : Gun.Merge.none,
        board.generators.Select(gates => gates.Select(Kind).ToArray()).ToArray());

    // The file passed the board rules, so every gate reads; the operations share their values with the game's.
    private static GateKind Kind(string gate) =>
        GateNotation.TryParse(gate, out var operation, out var value) ? new GateKind((Multiplier.arithmetic)operation, value) : GateKind.Add(1);
}
