using System.Globalization;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The start panel: the coin balance and the stars won, the level about to be played on the map of all levels, the
/// button that starts play and the one that opens the shop. While a replay chosen on the map loads, nothing else
/// can be pressed. On the run's first start panel of a new day the daily reward card opens over it.
/// </summary>
public class LoginUI : UIBase
{
    public Button? start;
    public Text coins = null!;
    /// <summary>Optional caption "LEVEL N".</summary>
    public Text? levelTitle;
    /// <summary>Optional map of all levels.</summary>
    public LevelMap? map;
    /// <summary>Optional count of the stars of all levels.</summary>
    public Text? stars;
    /// <summary>Optional button that opens the shop.</summary>
    public Button? shop;

    public override void Awake()
    {
        start?.OnClick.AddListener(() =>
        {
            if (!LevelReplay.Current.Active) GameManager.instance?.GameChangeState(EAppState.game);
        });
        shop?.OnClick.AddListener(() =>
        {
            if (!LevelReplay.Current.Active) UIManager.instance?.OpenUI(GameConst.SHOP);
        });
        ActionTool.UIAction.A_UpdateCoin += UpdateCoin;
    }

    public override void OnDestroy() => ActionTool.UIAction.A_UpdateCoin -= UpdateCoin;

    public override void OnEnable()
    {
        UpdateCoin();
        var levels = GameManager.instance?.levelManager;
        if (levels is null) return;
        var number = levels.LevelNumber(levels.level_info?.levelID);
        if (levelTitle is not null) levelTitle.Value = "LEVEL " + number.ToString(CultureInfo.InvariantCulture);
        if (stars is not null) stars.Value = LevelStars.Total(levels._levelSequence.levelid).ToString(CultureInfo.InvariantCulture);
        map?.Show(levels);
        DailyOffer.OpenIfDue();
    }

    public override void Update()
    {
        var waiting = LevelReplay.Current.Active;
        if (start is not null && start.Interactable == waiting) start.Interactable = !waiting;
        if (shop is not null && shop.Interactable == waiting) shop.Interactable = !waiting;
        if (map is not null) map.Accepting = !waiting;
    }

    public void UpdateCoin() => coins.Value = GameData.CoinsStr;
}
