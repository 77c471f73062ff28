using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>The defeat panel: its button plays the same level again; after a lost replay it goes back to the level the start panel had open.</summary>
public class DefeatUI : UIBase
{
    public Button? nextButton;
    // One retry per showing: further presses while the level reloads are ignored.
    [NotCloned] private bool _claimed;

    public override void Awake() => nextButton?.OnClick.AddListener(Retry);

    public override void OnEnable() => _claimed = false;

    private void Retry()
    {
        var levels = GameManager.instance?.levelManager;
        if (_claimed || levels?.level_info is null) return;
        _claimed = true;
        if (LevelReplay.Current.Active) LevelReplay.Current.Finish();
        else levels.OpenLevel(levels.level_info.levelID, null);
    }
}
