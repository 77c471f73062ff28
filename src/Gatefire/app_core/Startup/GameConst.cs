/*
 * Supplies fixed strings for looking things up at run time, so a mistyped value still compiles and
 * shows only when the lookup fails.
 */
namespace Gatefire.AppCore;

/// <summary>Resource paths and panel names shared by the flow.</summary>
public static class GameConst
{
    /// <summary>
    /// GameManager.OnAwake instantiates what loads from here; on null it logs an error and start-up
    /// continues without a UI root.
    /// </summary>
    public const string PATH_UIMANAGER = "Prefabs/ui/UIManager";
    public const string LOGIN = "LoginGame";
    public const string LOADING = "LoadingGame";
    public const string PLAYING = "PlayingGame";
    public const string VICTORY = "VictoryGame";
    public const string DEFEAT = "DefeatGame";
    public const string ENDING = "EndingGame";
    public const string REWARD = "RewardGame";
    public const string SHOP = "ShopGame";
    public const string DAILY = "DailyGame";
    public const string PAUSE = "PauseGame";
    /// <summary>
    /// A folder-qualified path like the PATH_ values, not a bare name like those above.
    /// </summary>
    public const string UI_PATH = "ScriptableObject/UIDeploy";
    public const string PATH_levelConfiguration = "ScriptableObject/LevelConfiguration";
    public const string PATH_levelSequence = "ScriptableObject/LevelSequence";
    public const string PATH_JSONData = "ScriptableObject/JSONData";
}
