/*
 * Fills the reward card each time it is enabled and handles one press of its button per showing.
 * OnEnable stores today's place in the streak in _day, which sets the boxes, the caption and later
 * the box the coins fly from. Claim lets DailyStreak pay and record the day, then closes the card
 * through _close, by way of the coin flight or directly.
 */
using System.Globalization;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The daily reward card: the seven days of the streak with their coins, the days already taken in green, today's
/// lit; its button pays today's coins, which fly to the counter before the card closes.
/// </summary>
public class DailyUI : UIBase
{
    public Image[] boxes = [];
    public Text[] amounts = [];
    /// <summary>The coin of each day's box: where the coins fly from.</summary>
    public RectTransform[] coinIcons = [];
    public Button claim = null!;
    public Text coins = null!;
    public Text? streak;
    public CoinFlight? coinFlight;
    public Color taken = new(0.27f, 0.76f, 0.42f);
    public Color today = new(1f, 0.58f, 0.16f);
    public Color ahead = Color.FromBytes(0xE6, 0xE9, 0xF1);

    /// <summary>
    /// Place in the streak, 1 to 7, or 0 without a clock or a reward due; 0 leaves every box in the
    /// ahead colour and the caption unchanged.
    /// </summary>
    [NotCloned] private int _day;
    /// <summary>
    /// Without this, a second press while the coins fly would pay nothing and close the card early.
    /// </summary>
    [NotCloned] private bool _claimed;
    [NotCloned] private Action? _close;

    public override void Awake() => claim.OnClick.AddListener(Claim);

    public override void OnEnable()
    {
        _claimed = false;
        var clock = DailyClock.Current;
        _day = clock is null ? 0 : DailyStreak.DayOffered(clock.Today);
        for (var i = 0; i < boxes.Length; i++)
        {
            var place = i + 1;
            // With _day at 3, boxes 1 and 2 are taken, box 3 is today and the rest are ahead.
            boxes[i].Color = place < _day ? taken : place == _day ? today : ahead;
            boxes[i].Transform.LocalScale = place == _day ? new System.Numerics.Vector3(1.08f, 1.08f, 1f) : System.Numerics.Vector3.One;
            if (i < DailyStreak.Rewards.Length) amounts[i].Value = place < _day ? "TAKEN" : DailyStreak.Rewards[i].ToString(CultureInfo.InvariantCulture);
        }
        if (streak is not null) streak.Value = string.Create(CultureInfo.InvariantCulture, $"DAY {_day} OF {DailyStreak.Days} IN A ROW");
        var caption = claim.GetComponentInChildren<Text>();
        if (caption is not null && _day > 0) caption.Value = "CLAIM  +" + DailyStreak.Rewards[_day - 1].ToString(CultureInfo.InvariantCulture);
        coins.Value = GameData.CoinsStr;
    }

    private void Claim()
    {
        var clock = DailyClock.Current;
        if (_claimed || clock is null) return;
        _claimed = true;
        // Read before paying, since DailyStreak.Claim raises the total and the flight needs both
        // values.
        var before = GameData.Coins;
        var paid = DailyStreak.Claim(clock.Today);
        ActionTool.UIAction.A_UpdateCoin?.Invoke();
        _close ??= () => UIManager.instance?.CloseUI(GameConst.DAILY);
        if (paid > 0 && coinFlight is not null && _day - 1 < coinIcons.Length)
        {
            coinFlight.from = coinIcons[_day - 1];
            // On true the flight is left to call _close; on false the card closes below.
            if (coinFlight.Play(before, GameData.Coins, _close)) return;
        }
        _close();
    }
}
