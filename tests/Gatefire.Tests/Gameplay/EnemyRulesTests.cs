/*
 * Pins the pure arithmetic of EnemyRules: size by grade, material by grade and split positions.
 */
using System.Numerics;
using Gatefire.Gameplay;

namespace Gatefire.Tests.Gameplay;

public class EnemyRulesTests
{
    [Theory]
    [InlineData(1, 4f)]
    [InlineData(5, 8f)]
    [InlineData(7, 8f)]
    public void Scale_grows_with_grade_up_to_five(int grade, float scale)
    {
        Assert.Equal(scale, EnemyRules.Scale(grade));
    }

    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 2)]
    [InlineData(9, 3, 2)]
    public void Grades_past_the_material_table_use_its_last_entry(int grade, int count, int index)
    {
        Assert.Equal(index, EnemyRules.MaterialIndex(grade, count));
    }

    [Fact]
    public void Split_children_stand_diagonally_either_side_of_the_parent()
    {
        Assert.Equal(new Vector3(1, 0, -2), EnemyRules.SplitOffset(0));
        Assert.Equal(new Vector3(-1, 0, 2), EnemyRules.SplitOffset(1));
    }
}
