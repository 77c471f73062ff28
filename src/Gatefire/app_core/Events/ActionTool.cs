namespace Gatefire.AppCore;

/// <summary>
/// The level, game, UI and player notifications that the app states raise and gameplay listens to.
/// Raise one only when it has handlers; handlers run in the order they were added.
/// </summary>
public static class ActionTool
{
    public static class LevelAction
    {
        public static Action? Level_Start;
        public static Action? Level_Victory;
        public static Action? Level_Defeat;
    }

    public static class GameAction
    {
        public static Action? Game_Awake;
        public static Action? Game_End;
        public static Action? Game_Over;
    }

    public static class UIAction
    {
        public static Action? A_Tips;
        public static Action? A_UpdateCoin;
    }

    public static class PlayerAction
    {
        public static Action? A_ClickUP;
        public static Action? A_ClickDown;
    }
}
