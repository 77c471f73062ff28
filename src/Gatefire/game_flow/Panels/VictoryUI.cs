using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The victory panel: a multiplied reward offered at once, the plain reward two seconds later; either
/// credits the coins and opens the next level (after the last one, the ending card). The caption names the level won.
/// A replay offers the plain reward alone, at once on the main button, and then goes back to the level the start
/// panel had open.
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
    /// <summary>Optional row where the stars of the play land.</summary>
    public StarRow? stars;
    /// <summary>Optional "NEW BEST" line, shown when a level won before earned more stars than ever.</summary>
    public GameObject? newBest;
    /// <summary>Optional lines under the reward: the video offer, and what a replay pays instead.</summary>
    public GameObject? videoOffer;
    public GameObject? replayOffer;
    private readonly int addCoins = 10;
    [NotCloned] private int magnification;
    // One reward per showing: further presses while the next level loads are ignored.
    [NotCloned] private bool _claimed;
    [NotCloned] private Action? _openNext;
    [NotCloned] private Text? _videoCaption;
    [NotCloned] private string _videoText = "";

    public int Magnification => magnification;

    public override void Awake()
    {
        videoButton?.OnClick.AddListener(OnClickVideo);
        nextButton.OnClick.AddListener(OnClickNext);
        _videoCaption = videoButton?.GetComponentInChildren<Text>();
        _videoText = _videoCaption?.Value ?? "";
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
        var award = StarAward.Current;
        stars?.Land(award.Earned);
        newBest?.SetActive(award.BestBefore > 0 && award.Earned > award.BestBefore);
        OnInitialized();
    }

    public void OnInitialized()
    {
        UpdateCoin();
        magnification = GameRandom.Range(2, 11);
        // A replay pays the plain reward only: the main button takes it at once and there is nothing to decline.
        var replay = LevelReplay.Current.Active;
        videoOffer?.SetActive(!replay);
        replayOffer?.SetActive(replay);
        if (_videoCaption is not null) _videoCaption.Value = replay ? "CONTINUE  +" + addCoins.ToString(System.Globalization.CultureInfo.InvariantCulture) : _videoText;
        if (!replay) StartCoroutine(DelayedFunction.IE_Function(2f, () => nextButton.GameObject.SetActive(true)));
        var shown = replay ? 1 : magnification;
        mag.Value = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        finalCoin.Value = (addCoins * shown).ToString(System.Globalization.CultureInfo.InvariantCulture);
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

    public void OnClickVideo() => Claim(LevelReplay.Current.Active ? addCoins : addCoins * magnification);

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
        if (LevelReplay.Current.Active)
        {
            LevelReplay.Current.Finish();
            return;
        }
        var levels = GameManager.instance?.levelManager;
        if (levels is not null && levels.LevelNumber(levels.level_info?.levelID) == levels.LevelCount && UIManager.instance is { } ui && ui.OpenUI(GameConst.ENDING))
        {
            ui.CloseUI(GameConst.VICTORY);
            return;
        }
        levels?.OpenLevel(levels.GetNextSceneID(), null);
    }
}
