using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Measures one play for its stars: the gun's hearts and the game time at START, and at the victory the stars
/// earned, kept as the level's best when they beat it. One per run; the victory card reads the last award.
/// </summary>
public sealed class StarAward
{
    private float _startedAt = float.NaN;
    private int _hearts;

    /// <summary>The award of the running engine.</summary>
    public static StarAward Current => Engine.Current.Slots.GetOrAdd(() => new StarAward());

    /// <summary>Stars earned by the last victory (0 before the first).</summary>
    public int Earned { get; private set; }

    /// <summary>The level's best before the last victory.</summary>
    public int BestBefore { get; private set; }

    /// <summary>Game seconds from START to the last victory.</summary>
    public float Seconds { get; private set; }

    /// <summary>Play begins on <paramref name="gun"/>'s board.</summary>
    public void Begin(Gun? gun)
    {
        _startedAt = Time.Elapsed;
        _hearts = gun.IsAlive() ? gun.HP : 0;
    }

    /// <summary>Play of <paramref name="level"/> was won: works out its stars and keeps the best.</summary>
    public void Award(Info? level, Gun? gun)
    {
        Seconds = float.IsNaN(_startedAt) ? 0f : Time.Elapsed - _startedAt;
        _startedAt = float.NaN;
        var heartsLeft = gun.IsAlive() ? gun.HP : 0;
        Earned = StarRules.Earned(heartsLeft, _hearts, Seconds, level?.target_time ?? 0f);
        BestBefore = level is null ? 0 : LevelStars.Keep(level.levelID, Earned);
    }
}
