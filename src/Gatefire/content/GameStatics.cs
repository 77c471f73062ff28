using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Toolkit;

namespace Gatefire.Content;

/// <summary>
/// Clears what the game keeps in statics because its design makes them static (the event hubs, the event table, the
/// recycling and death hooks, the toolkit's notifications and the cached game number), so that every run (and every
/// test) starts from nothing. Anything else that lives for one run is kept in the engine's slots and ends with it.
/// </summary>
internal static class GameStatics
{
    public static void ResetAll()
    {
        EventCenter.Reset();
        ActionTool.LevelAction.Level_Start = null;
        ActionTool.LevelAction.Level_Victory = null;
        ActionTool.LevelAction.Level_Defeat = null;
        ActionTool.GameAction.Game_Awake = null;
        ActionTool.GameAction.Game_End = null;
        ActionTool.GameAction.Game_Over = null;
        ActionTool.UIAction.A_Tips = null;
        ActionTool.UIAction.A_UpdateCoin = null;
        ActionTool.PlayerAction.A_ClickUP = null;
        ActionTool.PlayerAction.A_ClickDown = null;
        GameData.gn = 1;
        AmmunitionDepot.ResetHooks();
        EnemyManager.ResetHooks();
        TestMovie.OnTest = null;
        CurveTool.ShowLine = null;
        ThrowingUser.ThrowingIsAllowed = null;
    }
}
