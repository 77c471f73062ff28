using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

/// <summary>
/// The rules the twenty shipped levels are designed to: fair boards, bosses on every fifth level, merging on most of
/// them, and the last wave of the game the hardest.
/// </summary>
public class LevelDesignTests
{
    private static readonly string[] BossLevels = ["Level5", "Level10", "Level15", "Level20"];

    private static readonly LevelData Shipped = GameContent.ReadLevels(new EngineOptions().ResourcesDirectory, null);

    private static LevelConfiguration Records => Shipped.Configuration;

    private static List<string> Sequence => Shipped.Sequence.levelid;

    public static TheoryData<string> Levels => new(Sequence);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_board_is_fair_and_the_boss_ends_every_fifth_level_only(string level)
    {
        var layout = LevelLayouts.For(Shipped, level);
        Assert.All(layout.Generators, kinds => Assert.Contains(kinds, kind => !kind.IsTrap));
        Assert.InRange(layout.Traps, 0, 0.5);

        var record = Records.GetInfo(level)!;
        if (BossLevels.Contains(level)) Assert.True(record.boss_grade >= 5, $"{level} has no boss of grade 5 or more");
        else Assert.Equal(0, record.boss_grade);
    }

    [Fact]
    public void Most_levels_merge_and_many_let_the_x8_gate_be_made()
    {
        Assert.Equal(20, Sequence.Count);
        var merging = Sequence.Where(id => LevelLayouts.For(Shipped, id).MergeMode).ToList();
        Assert.True(merging.Count >= 12, $"{merging.Count} merge levels");
        var towardsX8 = merging.Count(id => LevelLayouts.For(Shipped, id).Generators.Any(kinds =>
            kinds.Any(k => k.Operation == Multiplier.arithmetic.multiply && k.Value is 2 or 4)));
        Assert.True(towardsX8 >= 6, $"{towardsX8} merge levels with an X2 or X4 generator");
    }

    [Fact]
    public void The_last_wave_of_the_game_holds_more_hit_points_than_any_other_wave()
    {
        var hardest = Sequence.OrderByDescending(id => WaveHitPoints(Records.GetInfo(id)!)).First();
        Assert.Equal(Sequence[^1], hardest);
    }

    // The expected hit points of one wave, split children included: a grade-g enemy of a kind with h hit points per
    // grade takes h·g hits and leaves two children of grade g−1 of the level's kinds, drawn at random.
    private static double WaveHitPoints(Info record)
    {
        var kinds = record.enemies.Count > 0 ? record.enemies.Select(Enum.Parse<EnemyKind>) : EnemyTemplate.DefaultKinds;
        var perGrade = kinds.Average(kind => EnemyTemplate.Stats(kind).Hp);
        var cleared = new double[record.max + 1];
        for (var grade = 1; grade <= record.max; grade++) cleared[grade] = perGrade * grade + 2 * cleared[grade - 1];
        return record.enemy_number * cleared.Skip(1).Average();
    }
}
