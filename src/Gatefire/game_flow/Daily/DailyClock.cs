using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The local calendar day as the daily reward sees it. Only a run a player sits at has one: headless, bot, recorded
/// and replayed runs leave it out, so the reward card never changes what those runs do.
/// </summary>
public sealed class DailyClock(Func<DateOnly> today)
{
    /// <summary>The clock of the running engine, or null when this run offers no daily reward.</summary>
    public static DailyClock? Current => Engine.CurrentOrNull?.Slots.Get<DailyClock>();

    /// <summary>Gives the running engine <paramref name="clock"/>.</summary>
    public static void Use(DailyClock clock) => Engine.Current.Slots.Set(clock);

    /// <summary>The computer's own calendar, in its time zone.</summary>
    public static DailyClock Local() => new(() => DateOnly.FromDateTime(DateTime.Now));

    public DateOnly Today => today();

    /// <summary>Whether this run has already looked for today's reward (it does so once, at its first start panel).</summary>
    public bool Asked { get; set; }
}
