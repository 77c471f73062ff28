using Gatefire.AppCore;

namespace Gatefire.Gameplay;

/// <summary>
/// The enabled enemies, told of the end of a game and of a lost level through one handler on each notification
/// rather than one per enemy: taking a handler out of a notification copies its whole list, and enemies come
/// and go all the time.
/// </summary>
internal static class EnemyRoster
{
    private static readonly List<Enemy> Enabled = new();
    private static readonly Action StopAll = () => Each(static e => e.Stop());
    private static readonly Action DefeatAll = () => Each(static e => e.OnDefeat());

    public static void Add(Enemy enemy)
    {
        if (Enabled.Count == 0)
        {
            ActionTool.GameAction.Game_End += StopAll;
            ActionTool.LevelAction.Level_Defeat += DefeatAll;
        }
        Enabled.Add(enemy);
    }

    public static void Remove(Enemy enemy)
    {
        if (!Enabled.Remove(enemy) || Enabled.Count > 0) return;
        ActionTool.GameAction.Game_End -= StopAll;
        ActionTool.LevelAction.Level_Defeat -= DefeatAll;
    }

    /// <summary>Forgets every enemy; the notifications are cleared alongside.</summary>
    internal static void ResetHooks() => Enabled.Clear();

    // In the order the enemies were enabled, as their own handlers ran before.
    private static void Each(Action<Enemy> tell)
    {
        for (var i = 0; i < Enabled.Count; i++) tell(Enabled[i]);
    }
}
