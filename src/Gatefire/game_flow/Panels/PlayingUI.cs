using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The in-play panel: the tutorial hand on the first plays (gone once a gate is on the gun) and two shortcuts that
/// end play at once.
/// </summary>
public class PlayingUI : UIBase
{
    public Button? victoryBut;
    public Button? defeatBut;
    public Image hand = null!;
    // The press that opened the panel ends in the same frame; that release is not the player's first.
    [NotCloned] private int _openedFrame = -1;
    [NotCloned] private Action<Multiplier>? _onAttached;

    public override void Awake()
    {
        // Once the player has put a gate on the gun in this play, the drag has been learnt.
        _onAttached = _ =>
        {
            if (hand.IsAlive() && hand.GameObject.ActiveSelf) hand.GameObject.SetActive(false);
        };
        FeelCues.GateAttached += _onAttached;
        victoryBut?.OnClick.AddListener(() => GameManager.instance?.GameChangeState(EAppState.victory));
        defeatBut?.OnClick.AddListener(() => GameManager.instance?.GameChangeState(EAppState.defeat));
    }

    public override void OnDestroy() => FeelCues.GateAttached -= _onAttached;

    public override void OnEnable() => _openedFrame = Time.FrameCount;

    public override void Start() => Course();

    /// <summary>The hand shows until the player has played twice.</summary>
    private void Course() => hand.GameObject.SetActive(GameData.PlayGameNumber < 2);

    public override void Update()
    {
        if (Time.FrameCount == _openedFrame) return;
        if (GameData.PlayGameNumber <= 1 && InputUnified.GetMouseUp && hand.GameObject.ActiveSelf) hand.GameObject.SetActive(false);
    }
}
