using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Plays the flow as a player would, through the real input path: it presses the on-screen buttons with
/// a simulated pointer (start, the video reward, retry). During play it hands the pointer to
/// <see cref="duringPlay"/>; without one, in debug runs, it presses the debug victory button after a while.
/// </summary>
public class FlowAutoPlayer : Behaviour
{
    /// <summary>Seconds between two presses, so that every panel is seen before it is left.</summary>
    public const float PressInterval = 0.6f;

    /// <summary>Seconds of play before the debug victory button is pressed when nothing plays the level.</summary>
    public const float DebugVictoryAfter = 3f;

    /// <summary>Plays a level; called every frame of the game state with the bot's pointer.</summary>
    [NotCloned] public Action<SimulatedPointer>? duringPlay;

    [NotCloned] private SimulatedPointer? _pointer;
    [NotCloned] private bool _releasePending;
    [NotCloned] private EAppState _state;
    [NotCloned] private float _stateSince;
    [NotCloned] private float _lastPress = float.NegativeInfinity;

    /// <summary>Creates the persistent bot object.</summary>
    public static FlowAutoPlayer Attach()
    {
        var go = new GameObject("AutoPlay");
        DontDestroyOnLoad(go);
        return go.AddComponent<FlowAutoPlayer>();
    }

    public override void Awake() => _pointer = new SimulatedPointer(Engine.Current);

    public override void Update()
    {
        var pointer = _pointer!;
        if (_releasePending)
        {
            _releasePending = false;
            pointer.Release(frames: 0);
            return;
        }
        var state = GameManager.instance?.GetAPPState?.thisState ?? EAppState.none;
        if (state != _state)
        {
            _state = state;
            _stateSince = Time.Elapsed;
            // The end of a level with a digest of the whole game: runs with the same seed must log the same one.
            if (state is EAppState.victory or EAppState.defeat)
            {
                Log.Notice($"autoplay: {state} in {SceneManager.ActiveSceneName} at frame {Time.FrameCount}, state {StateDigest.Of():x16}");
            }
        }
        if (state == EAppState.game && duringPlay is { } play)
        {
            play(pointer);
            return;
        }
        if (Time.Elapsed - _lastPress < PressInterval || Time.Elapsed - _stateSince < PressInterval) return;
        var ui = UIManager.instance;
        var button = state switch
        {
            EAppState.home => (ui?.GetUIBase(GameConst.LOGIN) as LoginUI)?.start,
            EAppState.game when Application.IsDebug && Time.Elapsed - _stateSince >= DebugVictoryAfter => (ui?.GetUIBase(GameConst.PLAYING) as PlayingUI)?.victoryBut,
            EAppState.victory => (ui?.GetUIBase(GameConst.ENDING) as EndingUI)?.playAgain is { } again && again.IsInteractable()
                ? again
                : (ui?.GetUIBase(GameConst.VICTORY) as VictoryUI)?.videoButton,
            EAppState.defeat => (ui?.GetUIBase(GameConst.DEFEAT) as DefeatUI)?.nextButton,
            _ => null,
        };
        if (button.IsAlive() && button.IsInteractable()) Press(button, state);
    }

    private void Press(Button button, EAppState state)
    {
        Log.Notice($"autoplay: {state} in {SceneManager.ActiveSceneName}, pressing {button.Name} (coins {GameData.Coins})");
        _pointer!.Press(button.GetComponent<RectTransform>()!.ScreenRect.Center, frames: 0);
        _releasePending = true;
        _lastPress = Time.Elapsed;
    }
}
