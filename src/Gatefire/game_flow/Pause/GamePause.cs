using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The game's own pause during play (beside the state machine's focus flag, which keeps its rule): the pause
/// button, Esc and P, and losing the window's focus stop game time and the effects and open the pause card; the
/// card's resume counts 3-2-1 (0.9 s of real time) before play moves again, and Esc or P during the count goes back
/// to the card. Focus never pauses a run without a window, a bot's run or a replay; a recorded run keeps its key
/// and focus pauses so that its replay pauses on the same frames. It lives on the in-play panel: closing the panel
/// (the end of play) lets go of any pause.
/// </summary>
public class GamePause : Behaviour
{
    public const float CountdownSeconds = 0.9f;

    public Button? pauseButton;

    [NotCloned] private PausePhase _phase;
    [NotCloned] private float _countLeft;
    [NotCloned] private bool _focusLost;

    public PausePhase Phase => _phase;

    /// <summary>Real seconds left of the count back into play.</summary>
    public float CountdownLeft => _countLeft;

    /// <summary>
    /// Whether losing the focus pauses this run: only a window's run played by a person. A bot never looks away,
    /// and a replay takes its pauses from the recording.
    /// </summary>
    public static bool FocusPauses => Engine.Current.Backend is not null && GameOptions.Current.Autoplay is null && !ReplaySession.IsReplaying;

    public override void Awake() => pauseButton?.OnClick.AddListener(Pause);

    public override void Update()
    {
        // Keys and focus are taken here, in the frame's update, so that a replay can ask for them at the same point.
        var request = ReplaySession.IsReplaying ? ReplaySession.RecordedPause() : LiveRequest();
        if (request != PauseRequest.None && !ReplaySession.IsReplaying) ReplaySession.NotePause(request);
        if (request == PauseRequest.Pause || (request == PauseRequest.Toggle && _phase != PausePhase.Paused)) Pause();
        else if (request == PauseRequest.Toggle) BeginCountdown();

        if (_phase != PausePhase.CountingDown) return;
        _countLeft -= Time.UnscaledDeltaTime;
        if (_countLeft <= 0f) Run();
        else Card()?.ShowCount(_countLeft, CountdownSeconds);
    }

    public override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && FocusPauses) _focusLost = true;
    }

    // The end of play, whatever paused it: nothing stays frozen behind the next screen.
    public override void OnDisable()
    {
        _focusLost = false;
        if (_phase != PausePhase.Running) Run();
    }

    /// <summary>Stops game time and the effects and shows the pause card (from the count too).</summary>
    public void Pause()
    {
        if (_phase == PausePhase.Paused || !IsActiveAndEnabled) return;
        _phase = PausePhase.Paused;
        Time.Paused = true;
        AudioMixer.SetPaused(AudioChannel.Effects, true);
        UIManager.instance?.OpenUI(GameConst.PAUSE);
        Card()?.ShowCard(this);
    }

    /// <summary>The card's resume: the card goes and 3-2-1 counts down over the frozen world.</summary>
    public void BeginCountdown()
    {
        if (_phase != PausePhase.Paused) return;
        _phase = PausePhase.CountingDown;
        _countLeft = CountdownSeconds;
        Card()?.ShowCount(_countLeft, CountdownSeconds);
    }

    /// <summary>
    /// The card's restart: the play is given up (no result is kept) and the level loads again and starts at once.
    /// </summary>
    public void Restart()
    {
        var manager = GameManager.instance;
        var level = manager?.levelManager.level_info?.levelID;
        if (manager is null || level is null || _phase != PausePhase.Paused) return;
        Run();
        manager.GameChangeState(EAppState.home);
        manager.levelManager.OpenLevel(level, () => GameManager.instance?.GameChangeState(EAppState.game));
    }

    private void Run()
    {
        _phase = PausePhase.Running;
        _countLeft = 0f;
        Time.Paused = false;
        AudioMixer.SetPaused(AudioChannel.Effects, false);
        if (Card() is not null) UIManager.instance?.CloseUI(GameConst.PAUSE);
    }

    private PauseRequest LiveRequest()
    {
        if (_focusLost)
        {
            _focusLost = false;
            return PauseRequest.Pause;
        }
        return Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) ? PauseRequest.Toggle : PauseRequest.None;
    }

    private static PauseUI? Card() => UIManager.instance?.GetUIBase(GameConst.PAUSE) is PauseUI { IsActiveAndEnabled: true } card ? card : null;
}
