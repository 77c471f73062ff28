using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Follows each play from its start to its end and hands the finished <see cref="PlayRecord"/> to the run's
/// <see cref="Reporter"/>, the publisher's analytics when a player sits at the window; without one (bots, headless
/// runs, replays of recordings, tests) nothing leaves the game. A play ends in a victory or a defeat, or is given up
/// when play leaves for anything else or the game closes during it. One per run.
/// </summary>
public sealed class PlayLog
{
    private string? _level;
    private bool _replay;
    private float _startedAt;

    /// <summary>The play log of the running engine.</summary>
    public static PlayLog Current => Engine.Current.Slots.GetOrAdd(() => new PlayLog());

    /// <summary>Where finished plays go; null reports nothing.</summary>
    public Action<PlayRecord>? Reporter { get; set; }

    /// <summary>Whether a play has started and not ended.</summary>
    public bool Playing => _level is not null;

    /// <summary>Play of <paramref name="level"/> begins.</summary>
    public void Began(string? level, bool replay)
    {
        _level = level;
        _replay = replay;
        _startedAt = Time.Elapsed;
    }

    /// <summary>The play ends with <paramref name="result"/> on <paramref name="gun"/>'s board; <paramref name="stars"/> earned by a victory.</summary>
    public void Ended(string result, Gun? gun, int stars = 0)
    {
        if (_level is not { } level) return;
        _level = null;
        Reporter?.Invoke(new PlayRecord(level, result, Time.Elapsed - _startedAt, gun.IsAlive() ? gun.multipliers.Count : 0,
            gun.IsAlive() ? Math.Max(0, gun.HP) : 0, stars, GameVersion.Full, LevelData.Current.VersionOf(level), _replay));
    }

    /// <summary>The game closes or play is left without a result: a play still open is given up.</summary>
    public void GiveUp() => Ended(PlayRecord.Quit, EngineObject.FindObjectOfType<Gun>());
}
