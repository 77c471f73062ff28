using System.Globalization;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The ending card, shown once the last level of the sequence has been won and its reward taken: every level
/// cleared, the stars and the coins gathered, with one button that starts the sequence over from the first level.
/// </summary>
public class EndingUI : UIBase
{
    public Button playAgain = null!;
    public Text? cleared;
    /// <summary>Stars earned over the whole sequence, out of the most there are.</summary>
    public Text? stars;
    public Text? coins;
    // One new start per showing: further presses while the first level loads are ignored.
    [NotCloned] private bool _claimed;

    public override void Awake() => playAgain.OnClick.AddListener(PlayAgain);

    public override void OnEnable()
    {
        _claimed = false;
        var levels = GameManager.instance?.levelManager;
        var count = levels?.LevelCount ?? 0;
        var number = count.ToString(CultureInfo.InvariantCulture);
        if (cleared is not null)
        {
            cleared.Value = Internationalization.ReadLanguage() == LanguageType.Chinese ? "全部 " + number + " 关已通关" : "All " + number + " levels cleared";
        }
        if (stars is not null && levels is not null)
        {
            var earned = LevelStars.Total(levels._levelSequence.levelid);
            stars.Value = earned.ToString(CultureInfo.InvariantCulture) + " / " + (count * StarRules.Most).ToString(CultureInfo.InvariantCulture);
        }
        if (coins is not null) coins.Value = GameData.CoinsStr;
    }

    private void PlayAgain()
    {
        var levels = GameManager.instance?.levelManager;
        if (_claimed || levels is null) return;
        _claimed = true;
        levels.OpenLevel(levels.GetNextSceneID(), null);
    }
}
