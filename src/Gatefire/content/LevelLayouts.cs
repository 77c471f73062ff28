using static Gatefire.Content.GateKind;

namespace Gatefire.Content;

/// <summary>
/// The boards of the level sequence. The first three hand out only helpful gates, then the odd trap, on guns that
/// chain; from level four the gun merges, and the boards are built so that matching gates keep coming: mostly X2,
/// which merge on towards the X8 gate and free their slots, with two ladders of adding gates for a change and the
/// column layout on some. Traps stand only on the side generators, never alone on one, so the careful player always
/// has a good gate coming while the hasty one takes the nearest and clogs the chain; later levels get harder through
/// their waves and bosses, not through fewer good gates.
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
        ["Level16"] = new(true, Gatefire.Gameplay.Gun.Merge.none, [[Times(2), Times(2), Minus(4)], [Times(2)], [Times(2), Times(2), Divide(3)]]),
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
