namespace Gatefire.LevelRules;

/// <summary>The files a designer tunes the levels with.</summary>
public enum LevelFileKind
{
    /// <summary>The level records: waves, their pace, the enemy kinds, the third star's time.</summary>
    Configuration,

    /// <summary>The play order of the level ids.</summary>
    Sequence,

    /// <summary>The boards: each level's generators, the gates they make, the gun's merge flag and layout.</summary>
    Boards,
}
