using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// The enabled enemies of the run, told of the end of a game and of a lost level through one handler on each
/// notification rather than one per enemy: taking a handler out of a notification copies its whole list, and
/// enemies come and go all the time.
/// </summary>
internal sealed class EnemyRoster
{
    private readonly List<Enemy> _enabled = new();
    private readonly Action _stopAll;
    private readonly Action _defeatAll;

    private EnemyRoster()
    {
        _stopAll = () => Each(static e => e.Stop());
        _defeatAll = () => Each(static e => e.OnDefeat());
    }

    /// <summary>The roster of the running engine.</summary>
    public static EnemyRoster Current => Engine.Current.Slots.GetOrAdd(static () => new EnemyRoster());

    public void Add(Enemy enemy)
    {
        if (_enabled.Count == 0)
        {
            ActionTool.GameAction.Game_End += _stopAll;
            ActionTool.LevelAction.Level_Defeat += _defeatAll;
        }
        _enabled.Add(enemy);
    }

    public void Remove(Enemy enemy)
    {
        if (!_enabled.Remove(enemy) || _enabled.Count > 0) return;
        ActionTool.GameAction.Game_End -= _stopAll;
        ActionTool.LevelAction.Level_Defeat -= _defeatAll;
    }

    // In the order the enemies were enabled, as their own handlers ran before.
    private void Each(Action<Enemy> tell)
    {
        for (var i = 0; i < _enabled.Count; i++) tell(_enabled[i]);
    }
}
