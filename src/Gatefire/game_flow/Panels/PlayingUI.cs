using Gatefire.AppCore;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The in-play panel: the wave counter and the enemies-left bar, the tutorial hand on the first plays (gone once a
/// gate is on the gun) and on the level that teaches merging until it is won (gone after the first merge), and two
/// shortcuts that end play at once.
/// </summary>
public class PlayingUI : UIBase
{
    public Button? victoryBut;
    public Button? defeatBut;
    public Image hand = null!;
    /// <summary>The hand's captions: how to drag, and how to merge.</summary>
    public Text? dragCaption;
    public Text? mergeCaption;
    /// <summary>Optional counter "WAVE 2/3".</summary>
    public Text? wave;
    /// <summary>Optional bar whose fill is the share of the level's enemies still to beat.</summary>
    public Image? enemiesLeft;
    [NotCloned] private EnemyManager? _enemies;
    // The counter is rewritten only when it changes, so the panel allocates nothing per frame.
    [NotCloned] private int _shownWave = -1;
    // The press that opened the panel ends in the same frame; that release is not the player's first.
    [NotCloned] private int _openedFrame = -1;
    [NotCloned] private Action<Multiplier>? _onAttached;
    [NotCloned] private Action<Multiplier>? _onMerged;
    // This play teaches merging: the hand goes with the first merge rather than the first gate.
    [NotCloned] private bool _lesson;

    public override void Awake()
    {
        // Once the player has put a gate on the gun in this play, the drag has been learnt.
        _onAttached = _ =>
        {
            if (!_lesson) HideHand();
        };
        _onMerged = _ =>
        {
            if (_lesson) HideHand();
        };
        var cues = FeelCues.Current;
        cues.GateAttached += _onAttached;
        cues.GatesMerged += _onMerged;
        victoryBut?.OnClick.AddListener(() => GameManager.instance?.GameChangeState(EAppState.victory));
        defeatBut?.OnClick.AddListener(() => GameManager.instance?.GameChangeState(EAppState.defeat));
    }

    public override void OnDestroy()
    {
        var cues = FeelCues.Current;
        cues.GateAttached -= _onAttached;
        cues.GatesMerged -= _onMerged;
    }

    private void HideHand()
    {
        if (hand.IsAlive() && hand.GameObject.ActiveSelf) hand.GameObject.SetActive(false);
    }

    public override void OnEnable()
    {
        _openedFrame = Time.FrameCount;
        _enemies = EngineObject.FindObjectOfType<EnemyManager>();
        _shownWave = -1;
        ShowProgress();
        var levels = GameManager.instance?.levelManager;
        _lesson = EngineObject.FindObjectOfType<DragHint>() is { mergeLesson: true } && levels is not null && levels.level_info is { } info && !levels._JSONData.IsFinished(info.levelID);
        if (dragCaption is not null) dragCaption.GameObject.SetActive(!_lesson);
        if (mergeCaption is not null) mergeCaption.GameObject.SetActive(_lesson);
        if (_lesson) hand.GameObject.SetActive(true);
    }

    public override void Start() => Course();

    /// <summary>The hand shows until the player has played twice, and while the merge lesson lasts.</summary>
    private void Course() => hand.GameObject.SetActive(GameData.PlayGameNumber < 2 || _lesson);

    public override void Update()
    {
        ShowProgress();
        if (Time.FrameCount == _openedFrame) return;
        if (!_lesson && GameData.PlayGameNumber <= 1 && InputUnified.GetMouseUp && hand.GameObject.ActiveSelf) hand.GameObject.SetActive(false);
    }

    private void ShowProgress()
    {
        var record = GameManager.instance?.levelManager?.level_info;
        if (record is null || !_enemies.IsAlive()) return;
        var current = Math.Max(1, _enemies.currentWave);
        if (wave is not null && current != _shownWave)
        {
            _shownWave = current;
            wave.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"WAVE {current}/{record.creant_count}");
        }
        if (enemiesLeft is not null)
        {
            var total = Math.Max(1, EnemyManager.LevelEnemyCount(record));
            // Before the first spawn every enemy is still to come.
            var left = _enemies.currentWave == 0 ? total : _enemies.unspawned + _enemies.enemies.Count;
            enemiesLeft.FillAmount = Math.Clamp((float)left / total, 0f, 1f);
        }
    }
}
