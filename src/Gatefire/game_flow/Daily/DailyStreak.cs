using System.Globalization;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The daily reward: the first start on a new local day pays coins that rise over a streak of seven days in a row;
/// after the seventh the next day starts a new week, and a missed day starts the streak over. Only a day after the
/// last day paid can pay, so a clock moved back pays nothing twice. Kept in the preference store:
/// "Daily.LastDay" (the last day paid, yyyy-MM-dd) and "Daily.Streak" (its place in the streak, 1 to 7).
/// </summary>
public static class DailyStreak
{
    public const string LastDayKey = "Daily.LastDay";
    public const string StreakKey = "Daily.Streak";
    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>Coins of the first to the seventh day in a row.</summary>
    public static readonly int[] Rewards = [20, 30, 40, 50, 70, 90, 150];

    public static int Days => Rewards.Length;

    /// <summary>The place in the streak (1 to 7) that <paramref name="today"/> would pay; 0 when today pays nothing.</summary>
    public static int DayOffered(DateOnly today)
    {
        if (LastDay() is not { } last) return 1;
        if (today <= last) return 0;
        if (today != last.AddDays(1)) return 1;
        var streak = PreferenceEntries.Int(StreakKey, 1, Days) ?? 0;
        return streak % Days + 1;
    }

    /// <summary>Pays today's reward, if any, and records the day; returns the coins paid.</summary>
    public static int Claim(DateOnly today)
    {
        var day = DayOffered(today);
        if (day == 0) return 0;
        var coins = Rewards[day - 1];
        // The day, its place and the coins reach the file in one write.
        Prefs.SetString(LastDayKey, today.ToString(DayFormat, CultureInfo.InvariantCulture));
        Prefs.SetInt(StreakKey, day);
        GameData.AddCoins(coins);
        Log.Info($"daily: day {day} of {Days}, {coins} coins");
        return coins;
    }

    private static DateOnly? LastDay()
    {
        var text = PreferenceEntries.Text(LastDayKey, IsDay, "a day written " + DayFormat);
        return text is null ? null : DateOnly.ParseExact(text, DayFormat, CultureInfo.InvariantCulture);
    }

    private static bool IsDay(string text) => DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
}
