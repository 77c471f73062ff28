using System.Numerics;

namespace Gatefire.Gameplay;

/// <summary>The numbers of enemies and waves: hit points and size by grade, spawn spread and where split children stand.</summary>
public static class EnemyRules
{
    /// <summary>Spawn positions spread over whole units in [−25, 25) along the spawn line.</summary>
    public const int SpawnSpreadMin = -25;
    public const int SpawnSpreadMaxExclusive = 25;

    /// <summary>Uniform scale of an enemy: grows with the grade up to grade 5.</summary>
    public static float Scale(int grade) => 3 + Math.Min(grade, 5);

    /// <summary>A boss keeps growing past grade 5, so it towers over every wave it ends.</summary>
    public static float BossScale(int grade) => 3 + grade;

    /// <summary>The body material of a grade; grades past the table use its last entry.</summary>
    public static int MaterialIndex(int grade, int materialCount) => grade < materialCount ? grade : materialCount - 1;

    /// <summary>
    /// Offset of split child <paramref name="k"/> (0 or 1) from its parent: half an X axis and a whole Z axis times ±2,
    /// so the children stand diagonally apart and do not start inside each other.
    /// </summary>
    public static Vector3 SplitOffset(int k)
    {
        var x = k == 0 ? 2f : -2f;
        return Vector3.UnitX / 2f * x - Vector3.UnitZ * x;
    }
}
