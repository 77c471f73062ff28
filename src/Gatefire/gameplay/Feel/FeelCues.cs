using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Moments of play that the presentation shows and sounds (shakes, sparks, pop-ups, effects): the gameplay raises
/// them and never waits for anyone; with no listener a cue costs nothing. One set per run, so a listener of an
/// ended run is never called by the next.
/// </summary>
public sealed class FeelCues
{
    /// <summary>The cues of the running engine.</summary>
    public static FeelCues Current => Engine.Current.Slots.GetOrAdd(static () => new FeelCues());

    /// <summary>The gun took a hit; its hit points are already lowered (0 means it blew up).</summary>
    public Action<Gun>? GunStruck;

    /// <summary>Two gates became one: the gate that now stands on the chain (the x8 gate when it was made).</summary>
    public Action<Multiplier>? GatesMerged;

    /// <summary>A volley left the gun.</summary>
    public Action<Gun>? Volley;

    /// <summary>A bullet's hit counted against an enemy, with the bullet's direction of flight (the play report times the first).</summary>
    public Action<Enemy, Vector3>? EnemyHit;

    /// <summary>An enemy's last hit point went: it dies (grade 0) or splits into two weaker ones.</summary>
    public Action<Enemy>? EnemyDown;

    /// <summary>A gate was let go over a gun that is full (five gates, or a rate past 1000) and goes home.</summary>
    public Action<Gun>? GateRefused;

    /// <summary>A gate went onto a gun's chain.</summary>
    public Action<Multiplier>? GateAttached;

    /// <summary>The level's boss came onto the field.</summary>
    public Action<Enemy>? BossArrived;

    /// <summary>A flying reward coin reached the coin counter.</summary>
    public Action? CoinLanded;

    /// <summary>A star landed on the victory card: its place in the row (0 for the first).</summary>
    public Action<int>? StarLanded;

    /// <summary>A choice on a menu was refused (too few coins, a level not won yet).</summary>
    public Action? ChoiceRefused;
}
