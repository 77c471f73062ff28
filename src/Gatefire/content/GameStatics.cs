using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Toolkit;

namespace Gatefire.Content;

/// <summary>Clears the game's static hooks so that every run (and every test) starts from nothing.</summary>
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
        Enemy.OnCountedHit = null;
        EnemyRoster.ResetHooks();
        FeelCues.Reset();
        TestMovie.OnTest = null;
        FlowAutoPlayer.DuringPlay = null;
        CurveTool.ShowLine = null;
        ThrowingUser.ThrowingIsAllowed = null;
        ReplaySession.Reset();
    }
}
