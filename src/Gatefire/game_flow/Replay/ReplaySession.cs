using System.Globalization;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// The recording or replay of this run. With --record it writes the whole run when the game quits; with
/// --autoplay it records each play and keeps the play beside the log when it ends in a defeat or the game
/// stalls; with --replay it plays a recording back and says at the end whether the state matches.
/// </summary>
public class ReplaySession : Behaviour
{
    /// <summary>Game seconds without progress (see <see cref="RunProgress"/>) after which an autoplay run counts as stalled.</summary>
    public const float StallSeconds = 180f;

    private static ReplayRecorder? _recorder;
    private static ReplayPlayer? _player;
    private static string? _keepDirectory;
    private static int _keptNumber;

    /// <summary>True while this run plays a recording back.</summary>
    public static bool IsReplaying => _player is not null;

    /// <summary>A pause asked for by a key or the focus on this frame, for the recording.</summary>
    public static void NotePause(PauseRequest request) => _recorder?.Pause(Time.FrameCount, request);

    /// <summary>The pause the recording asked for on this frame, in a replay.</summary>
    public static PauseRequest RecordedPause() => _player?.PauseAt(Time.FrameCount) ?? PauseRequest.None;

    /// <summary>False after a replay that did not end in the recorded state.</summary>
    public static bool ReplayMatched { get; private set; } = true;

    [NotCloned] private RunProgress _progress = new();
    [NotCloned] private bool _stallKept;
    [NotCloned] private Action? _onDefeat;

    /// <summary>Forgets the last run's recording or replay, so that the next engine of the process starts plain.</summary>
    public static void Reset()
    {
        _recorder = null;
        _player = null;
        _keepDirectory = null;
        _keptNumber = 0;
        ReplayMatched = true;
    }

    /// <summary>Records this run through <paramref name="recorder"/>; plays are kept in <paramref name="keepDirectory"/> (null: none).</summary>
    public static void Record(Engine engine, ReplayRecorder recorder, string? keepDirectory)
    {
        _recorder = recorder;
        _player = null;
        _keepDirectory = keepDirectory;
        _keptNumber = 0;
        engine.Tap = recorder;
    }

    /// <summary>Plays <paramref name="recording"/> back in this run.</summary>
    public static void Replay(Engine engine, Recording recording)
    {
        _player = new ReplayPlayer(recording, engine);
        _recorder = null;
        _keepDirectory = null;
        ReplayMatched = true;
        engine.Tap = _player;
    }

    /// <summary>Creates the session's object once the first scene runs (nothing in a plain run).</summary>
    public static void Attach()
    {
        if (_recorder is null && _player is null) return;
        var go = new GameObject("ReplaySession");
        DontDestroyOnLoad(go);
        go.AddComponent<ReplaySession>();
    }

    public override void Awake()
    {
        _onDefeat = OnDefeat;
        ActionTool.LevelAction.Level_Defeat += _onDefeat;
    }

    public override void OnDestroy() => ActionTool.LevelAction.Level_Defeat -= _onDefeat;

    private void OnDefeat()
    {
        if (_keepDirectory is null) return;
        Keep($"a defeat in {SceneManager.ActiveSceneName}");
    }

    public override void Update()
    {
        if (_keepDirectory is null) return;
        _progress.Sample();
        if (_progress.StalledFor < StallSeconds)
        {
            _stallKept = false;
            return;
        }
        if (_stallKept) return;
        _stallKept = true;
        Keep(string.Create(CultureInfo.InvariantCulture, $"a stall in {SceneManager.ActiveSceneName} ({_progress.State}, nothing moved on for {StallSeconds:0} s)"));
    }

    private static void Keep(string what)
    {
        if (_recorder is not { RecordsPlay: true } recorder)
        {
            Log.Warning($"autoplay: {what}; this play is not recorded, so nothing is kept");
            return;
        }
        // Numbered on from the last one kept: two kept in one frame must not share the name still free.
        var path = KeptRecordings.NextPath(_keepDirectory!, Engine.Current.Options.Seed, ref _keptNumber);
        recorder.KeepAtFrameEnd(path, written => Log.Notice($"autoplay: {what}; the recording is kept at {written} (play it with --replay)"));
    }

    public override void OnApplicationQuit()
    {
        _recorder?.Finish();
        if (_player is not null)
        {
            var difference = _player.Difference();
            ReplayMatched = difference is null;
            if (difference is null) Log.Notice("replay: ended in the recorded state");
            else Log.Error($"replay: the final state differs from the recording, {difference}");
        }
    }
}
