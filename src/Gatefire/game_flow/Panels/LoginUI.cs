using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>The start panel: the coin balance, the level about to be played with its neighbours, and the button that starts play.</summary>
public class LoginUI : UIBase
{
    public Button? start;
    public Text coins = null!;
    /// <summary>Optional caption "LEVEL N".</summary>
    public Text? levelTitle;
    /// <summary>Optional strip of past, current and next levels.</summary>
    public LevelStrip? strip;

    public override void Awake()
    {
        start?.OnClick.AddListener(() => GameManager.instance?.GameChangeState(EAppState.game));
    }

    public override void OnEnable()
    {
        coins.Value = GameData.CoinsStr;
        var levels = GameManager.instance?.levelManager;
        if (levels is null) return;
        var number = levels.LevelNumber(levels.level_info?.levelID);
        if (levelTitle is not null) levelTitle.Value = "LEVEL " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        strip?.Show(number, levels.LevelCount);
    }
}
