using Gatefire.AppCore;

namespace Gatefire.GameFlow;

/// <summary>Opens the daily reward card once per run, at the first start panel, when today has a reward to pay.</summary>
public static class DailyOffer
{
    public static void OpenIfDue()
    {
        var clock = DailyClock.Current;
        if (clock is null || clock.Asked) return;
        clock.Asked = true;
        if (DailyStreak.DayOffered(clock.Today) > 0) UIManager.instance?.OpenUI(GameConst.DAILY);
    }
}
