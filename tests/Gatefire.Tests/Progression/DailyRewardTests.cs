using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Progression;

public class DailyRewardTests
{
    private static readonly DateOnly Monday = new(2027, 1, 4);

    public static TheoryData<int[], int[]> Calendars => new()
    {
        // Days (from a first Monday) on which the game starts, and the coins each start pays.
        { [0, 1, 2, 3, 4, 5, 6, 7], [20, 30, 40, 50, 70, 90, 150, 20] },
        { [0, 0, 1, 1], [20, 0, 30, 0] },
        { [0, 1, 3, 4], [20, 30, 20, 30] },
        // The clock set back, then forward again: no day is paid twice, the streak goes on from the last day paid.
        { [5, 2, 5, 6], [20, 0, 0, 30] },
    };

    [Theory]
    [MemberData(nameof(Calendars))]
    public void The_streak_rises_day_by_day_starts_over_after_a_gap_and_never_pays_a_day_twice(int[] days, int[] paid)
    {
        using var game = new GameTestEngine();
        var coins = 0;
        for (var i = 0; i < days.Length; i++)
        {
            var today = Monday.AddDays(days[i]);
            Assert.Equal(paid[i] > 0, DailyStreak.DayOffered(today) > 0);
            Assert.Equal(paid[i], DailyStreak.Claim(today));
            coins += paid[i];
            Assert.Equal(coins, GameData.Coins);
        }
    }

    [Fact]
    public void A_claim_survives_a_restart()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        using (new GameTestEngine(data)) DailyStreak.Claim(Monday);

        using var game = new GameTestEngine(data);
        Assert.Equal(0, DailyStreak.DayOffered(Monday));
        Assert.Equal(2, DailyStreak.DayOffered(Monday.AddDays(1)));
        Assert.Equal(20, GameData.Coins);
    }

    [Theory]
    [InlineData("{\"string\": \"last tuesday\"}", "{\"int\": 4}", "Preference 'Daily.LastDay' does not hold a day written yyyy-MM-dd; it is dropped")]
    [InlineData("{\"string\": \"2027-01-03\"}", "{\"int\": 9}", "Preference 'Daily.Streak' does not hold a whole number from 1 to 7; it is dropped")]
    [InlineData("{\"string\": \"2027-01-03\"}", "{\"string\": \"4\"}", "Preference 'Daily.Streak' does not hold a whole number from 1 to 7; it is dropped")]
    public void A_damaged_streak_entry_is_dropped_and_the_streak_starts_over(string lastDay, string streak, string warning)
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), $$"""{ "Daily.LastDay": {{lastDay}}, "Daily.Streak": {{streak}} }""");
        using var game = new GameTestEngine(data);

        // The day before was the fourth of a streak; with either entry damaged, today starts a new one.
        Assert.Equal(1, DailyStreak.DayOffered(Monday));
        Assert.True(game.Logged(LogLevel.Warning, warning));
    }
}
