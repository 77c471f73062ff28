using static Gatefire.Content.GateKind;

namespace Gatefire.Content;

/// <summary>
/// The boards of the level sequence. Early levels hand out only helpful gates; later ones mix in subtracting and
/// dividing gates that waste a slot, merge-mode guns that reward matching gates, and the vertical layout where only
/// the last gate fires; the last levels put a trap beside nearly every good gate, so taking the nearest one costs.
/// </summary>
internal static class LevelLayouts
{
    private static readonly Dictionary<string, LevelLayout> ById = new(StringComparer.Ordinal)
    {
        ["Level1"] = new(false, Gatefire.Gameplay.Gun.Merge.none, [[Add(1), Add(2)], [Times(2)]]),
        ["Level2"] = new(false, Gatefire.Gameplay.Gun.Merge.none, [[Add(1), Add(2), Add(3)], [Times(2)]]),
        ["Level3"] = new(false, Gatefire.Gameplay.Gun.Merge.none, [[Add(2), Add(3), Minus(2)], [Times(2), Times(3)]]),
        ["Level4"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2)], [Times(2)]]),
        ["Level5"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2)], [Times(2)], [Times(2)]]),
        ["Level6"] = new(true, Gatefire.Gameplay.Gun.Merge.vertical, [[Add(2)], [Add(2)], [Add(2)]]),
        ["Level7"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2), Minus(2)], [Times(2)], [Times(2)]]),
        ["Level8"] = new(true, Gatefire.Gameplay.Gun.Merge.vertical, [[Times(2)], [Times(2)]]),
        ["Level9"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2), Times(2), Minus(2)], [Times(2)], [Times(2), Times(2), Minus(3)]]),
        ["Level10"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2)], [Times(2)], [Times(2), Minus(2)]]),
        ["Level11"] = new(true, Gatefire.Gameplay.Gun.Merge.vertical, [[Add(3), Minus(3)], [Add(3)], [Add(3), Minus(2)]]),
        ["Level12"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2), Times(2), Minus(2)], [Times(2)], [Times(2), Times(2), Minus(2)]]),
        ["Level13"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2), Times(2), Minus(3)], [Times(2)], [Times(2), Times(2), Minus(2)]]),
        ["Level14"] = new(true, Gatefire.Gameplay.Gun.Merge.vertical, [[Times(2), Minus(2)], [Times(2)], [Times(2), Minus(2)]]),
        ["Level15"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2), Times(2), Minus(4)], [Times(2)], [Times(2), Times(2), Divide(2)]]),
        ["Level16"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2), Times(2), Minus(4), Divide(2)], [Times(2)], [Times(2), Times(2), Divide(3), Minus(2)]]),
        ["Level17"] = new(true, Gatefire.Gameplay.Gun.Merge.vertical, [[Times(2), Times(2), Divide(2)], [Times(2)], [Times(2), Times(2), Minus(3)]]),
        ["Level18"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2), Times(2), Minus(5)], [Times(2)], [Times(2), Times(2), Divide(3)]]),
        ["Level19"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2), Times(2), Minus(5)], [Times(2)], [Times(2), Times(2), Divide(2)]]),
        ["Level20"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2), Times(2), Minus(5)], [Times(2)], [Times(2), Times(2), Divide(3)]]),
    };

    private static readonly LevelLayout Fallback = ById["Level1"];

    public static LevelLayout For(string levelId) => ById.GetValueOrDefault(levelId, Fallback);

    /// <summary>The first level of the play order whose gun merges teaches merging: its tutorial hand shows a merge.</summary>
    public static bool IsMergeLesson(string levelId, IEnumerable<string> playOrder) =>
        playOrder.FirstOrDefault(id => For(id).MergeMode) == levelId;

    /// <summary>Every gate kind any board uses, so each gets one template.</summary>
    public static IEnumerable<GateKind> AllKinds() =>
        ById.Values.SelectMany(l => l.Generators).SelectMany(g => g).Distinct();
}
