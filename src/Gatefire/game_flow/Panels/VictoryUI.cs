using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The victory panel: a multiplied reward offered at once, the plain reward two seconds later; either
/// credits the coins and opens the next level (after the last one, the ending card). The caption names the level won.
/// </summary>
public class VictoryUI : UIBase
{
    public Button? videoButton;
    public Button nextButton = null!;
    public Text? level;
    public Text? coins;
    public Text mag = null!;
    public Text finalCoin = null!;
    public CoinFlight? coinFlight;
    private readonly int addCoins = 10;
    [NotCloned] private int magnification;
    // One reward per showing: further presses while the next level loads are ignored.
    [NotCloned] private bool _claimed;
    [NotCloned] private Action? _openNext;

    public int Magnification => magnification;

    public override void Awake()
    {
        videoButton?.OnClick.AddListener(OnClickVideo);
        nextButton.OnClick.AddListener(OnClickNext);
        ActionTool.UIAction.A_UpdateCoin += UpdateCoin;
    }

    public override void OnEnable()
    {
        _claimed = false;
        nextButton.GameObject.SetActive(false);
        // The caption names the level won by its place in the play order (the count of plays said little to a player).
        var levels = GameManager.instance?.levelManager;
        if (level is not null && levels is not null)
        {
            level.Value = "Level " + levels.LevelNumber(levels.level_info?.levelID).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        OnInitialized();
    }

    public void OnInitialized()
    {
        UpdateCoin();
        magnification = GameRandom.Range(2, 11);
        StartCoroutine(DelayedFunction.IE_Function(2f, () => nextButton.GameObject.SetActive(true)));
        mag.Value = magnification.ToString(System.Globalization.CultureInfo.InvariantCulture);
        finalCoin.Value = (addCoins * magnification).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateCoin()
    {
        if (coins is not null) coins.Value = GameData.CoinsStr;
    }

    public override void OnDisable()
    {
        ActionTool.UIAction.A_UpdateCoin -= UpdateCoin;
        nextButton.GameObject.SetActive(false);
    }

    public void OnClickNext() => Claim(addCoins);

    public void OnClickVideo() => Claim(addCoins * magnification);

    private void Claim(int reward)
    {
        if (_claimed) return;
        _claimed = true;
        var before = GameData.Coins;
        GameData.AddCoins(reward);
        // Credited and saved at once; only the next level waits (about a second) for the coins to land.
        if (coinFlight is not null && coinFlight.Play(before, GameData.Coins, _openNext ??= OpenNext)) return;
        OpenNext();
    }

    // After the last level of the sequence the ending card comes first; its button starts the sequence over.
    private void OpenNext()
    {
        var levels = GameManager.instance?.levelManager;
        if (levels is not null && levels.LevelNumber(levels.level_info?.levelID) == levels.LevelCount && UIManager.instance is { } ui && ui.OpenUI(GameConst.ENDING))
        {
            ui.CloseUI(GameConst.VICTORY);
            return;
        }
        levels?.OpenLevel(levels.GetNextSceneID(), null);
    }
}
