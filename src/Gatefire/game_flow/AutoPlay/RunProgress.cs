using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Watches a bot's run for progress, in every state: a change of the app state or a new level built (what a press
/// that moves the run on leads to), and during play a hit on an enemy or an enemy's step. A run that shows none of
/// these for long is stuck, on a panel as much as in play. A step is a move of <see cref="StepDistance"/> from where
/// the enemy last stepped: an enemy standing against the chain still trembles a little in its contacts, and that is
/// no progress.
/// </summary>
public sealed class RunProgress
{
    private const float StepDistance = 0.05f;

    private readonly Dictionary<Enemy, (int Hp, Vector3 Position)> _last = new();
    private EAppState _state;
    private Gun? _gun;
    private float _since;

    /// <summary>Game seconds since the run last moved on.</summary>
    public float StalledFor => Time.Elapsed - _since;

    /// <summary>The app state at the last look.</summary>
    public EAppState State => _state;

    /// <summary>Looks at the game after a frame; true when the app state changed since the last look.</summary>
    public bool Sample()
    {
        var state = GameManager.instance?.GetAPPState?.thisState ?? EAppState.none;
        var gun = EngineObject.FindObjectOfType<Gun>();
        var changed = state != _state;
        if (changed || !ReferenceEquals(gun, _gun))
        {
            _state = state;
            _gun = gun;
            Progressed();
            return changed;
        }
        if (state == EAppState.game && EnemiesMoved()) _since = Time.Elapsed;
        return false;
    }

    private void Progressed()
    {
        _since = Time.Elapsed;
        _last.Clear();
    }

    private bool EnemiesMoved()
    {
        var enemies = EngineObject.FindObjectOfType<EnemyManager>()?.enemies;
        if (enemies is null) return false;
        // An enemy born or gone is progress; the dead are forgotten with it.
        var moved = enemies.Count != _last.Count;
        if (moved) _last.Clear();
        foreach (var enemy in enemies)
        {
            var now = (enemy.HP, enemy.Transform.Position);
            if (_last.TryGetValue(enemy, out var before) && before.Hp == now.HP && Vector3.Distance(before.Position, now.Position) < StepDistance) continue;
            moved = true;
            _last[enemy] = now;
        }
        return moved;
    }
}
