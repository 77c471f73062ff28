namespace Gatefire.AppCore;

/// <summary>
/// One component's handlers on the level notifications (<see cref="ActionTool"/>): made once, added with
/// <see cref="Subscribe"/> (in <c>Awake</c> or <c>OnEnable</c>) and removed with <see cref="Unsubscribe"/>
/// (in <c>OnDestroy</c> or <c>OnDisable</c>), the same delegates both times. Each is a no-op when repeated.
/// </summary>
public sealed class LevelHooks(Action? onLevelStart = null, Action? onGameEnd = null, Action? onLevelDefeat = null)
{
    private bool _subscribed;

    public void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        ActionTool.LevelAction.Level_Start += onLevelStart;
        ActionTool.GameAction.Game_End += onGameEnd;
        ActionTool.LevelAction.Level_Defeat += onLevelDefeat;
    }

    public void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        ActionTool.LevelAction.Level_Start -= onLevelStart;
        ActionTool.GameAction.Game_End -= onGameEnd;
        ActionTool.LevelAction.Level_Defeat -= onLevelDefeat;
    }
}
