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

    /// <summary>True while this run plays a recording back.</summary>
    public static bool IsReplaying => Current.Player is not null;

    /// <summary>A pause asked for by a key or the focus on this frame, for the recording.</summary>
    public static void NotePause(PauseRequest request) => Current.Recorder?.Pause(Time.FrameCount, request);

    /// <summary>The pause the recording asked for on this frame, in a replay.</summary>
    public static PauseRequest RecordedPause() => Current.Player?.PauseAt(Time.FrameCount) ?? PauseRequest.None;

    /// <summary>False after a replay that did not end in the recorded state.</summary>
    public static bool ReplayMatched => Current.Matched;

    private static Run Current => Of(Engine.Current);

    private static Run Of(Engine engine) => engine.Slots.GetOrAdd(static () => new Run());

    [NotCloned] private RunProgress _progress = new();
    [NotCloned] private bool _stallKept;
    [NotCloned] private Action? _onDefeat;

    /// <summary>Records this run through <paramref name="recorder"/>; plays are kept in <paramref name="keepDirectory"/> (null: none).</summary>
    public static void Record(Engine engine, ReplayRecorder recorder, string? keepDirectory)
    {
        var run = Of(engine);
        run.Recorder = recorder;
        run.KeepDirectory = keepDirectory;
        engine.Tap = recorder;
    }

    /// <summary>Plays <paramref name="recording"/> back in this run (instead of recording it).</summary>
    public static void Replay(Engine engine, Recording recording)
    {
        var run = Of(engine);
        run.Player = new ReplayPlayer(recording, engine);
        engine.Tap = run.Player;
    }

    /// <summary>Creates the session's object once the first scene runs (nothing in a plain run).</summary>
    public static void Attach()
    {
        if (Current is { Recorder: null, Player: null }) return;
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
        if (Current.KeepDirectory is null) return;
        Keep($"a defeat in {SceneManager.ActiveSceneName}");
    }

    public override void Update()
    {
        if (Current.KeepDirectory is null) return;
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
        var run = Current;
        if (run.Recorder is not { RecordsPlay: true } recorder)
        {
            Log.Warning($"autoplay: {what}; this play is not recorded, so nothing is kept");
            return;
        }
        // Numbered on from the last one kept: two kept in one frame must not share the name still free.
        var path = KeptRecordings.NextPath(run.KeepDirectory!, Engine.Current.Options.Seed, ref run.KeptNumber);
        recorder.KeepAtFrameEnd(path, written => Log.Notice($"autoplay: {what}; the recording is kept at {written} (play it with --replay)"));
    }

    public override void OnApplicationQuit()
    {
        var run = Current;
        run.Recorder?.Finish();
        if (run.Player is not null)
        {
            var difference = run.Player.Difference();
            run.Matched = difference is null;
            if (difference is null) Log.Notice("replay: ended in the recorded state");
            else Log.Error($"replay: the final state differs from the recording, {difference}");
        }
    }

    // What this run records or plays back: a new engine starts plain.
    private sealed class Run
    {
        public ReplayRecorder? Recorder;
        public ReplayPlayer? Player;
        public string? KeepDirectory;
        public int KeptNumber;
        public bool Matched = true;
    }
}
