using System.Globalization;
using System.Numerics;
using Gatefire.AppCore;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Records a run as it goes: each frame's time step, every change of the raw pointer (whoever fed it, the mouse or
/// a bot, clicks inside one frame included) and of the screen size, and the pauses keys and the window's focus asked for, streamed to disk. Two recordings can run at once: the whole run for --record
/// (from the launch) and, for an autoplay run, the current play, which starts again at every scene load and holds
/// what a replay needs to begin there (the engine's state and the data files at that moment). A play is kept on
/// request (<see cref="KeepAtFrameEnd"/>) once the frame has run to its end, so that a replay stops in the same place.
/// </summary>
public sealed class ReplayRecorder : IFrameTap, IDisposable
{
    private const int Run = 0;
    private const int Play = 1;

    private readonly Engine _engine;
    private readonly RecordedFiles _files;
    private readonly RecordingHeader _options;
    private readonly string? _playDirectory;
    private readonly List<(string Path, Action<string> Written)> _pending = new();
    // The whole run's recording and the current play's, written alike.
    private readonly RecordingStream?[] _streams = new RecordingStream?[2];
    private string? _playScene;
    private bool _runEndsAtFrameEnd;
    private bool _hasLast;
    private Vector2 _lastPosition;
    private bool _lastHeld;
    private int _screenWidth;
    private int _screenHeight;

    /// <param name="engine">The running engine.</param>
    /// <param name="files">Where the data files a play starts from are read.</param>
    /// <param name="options">The run's options as a header (the files and the start are filled in per play).</param>
    /// <param name="run">The whole run's recording (--record), started at the launch; null without it.</param>
    /// <param name="playDirectory">Where plays are kept (logs/ for autoplay runs); null records no plays.</param>
    public ReplayRecorder(Engine engine, RecordedFiles files, RecordingHeader options, RecordingStream? run, string? playDirectory)
    {
        _engine = engine;
        _files = files;
        _options = options;
        _streams[Run] = run;
        _playDirectory = playDirectory;
    }

    private RecordingStream? RunStream => _streams[Run];
    private RecordingStream? PlayStream => _streams[Play];

    /// <summary>Frames written to the whole run's recording so far.</summary>
    public int RunFrames { get; private set; }

    public float FrameTime(int frame, float realDeltaSeconds)
    {
        // The previous frame has run to its end: this is where a kept play or a full recording stops.
        if (_pending.Count > 0 || _runEndsAtFrameEnd) EndOfFrame();
        Each((frame, realDeltaSeconds), static (s, e) => s.Step(e.frame, e.realDeltaSeconds));
        if (RunStream is not null) RunFrames++;
        var width = _engine.Input.ScreenWidth;
        var height = _engine.Input.ScreenHeight;
        if (width != _screenWidth || height != _screenHeight)
        {
            _screenWidth = width;
            _screenHeight = height;
            Each((frame, width, height), static (s, e) => s.Screen(e.frame, e.width, e.height));
        }
        CheckSizes();
        return realDeltaSeconds;
    }

    public void Pointer(int frame, ref Vector2 position, ref bool held, ref bool pressed, ref bool released)
    {
        // An edge the change of the held state already shows is not written; a click inside the frame is.
        var wasHeld = _hasLast && _lastHeld;
        var extraPress = pressed && (!held || wasHeld);
        var extraRelease = released && (held || !wasHeld);
        if (_hasLast && position == _lastPosition && held == _lastHeld && !extraPress && !extraRelease) return;
        _hasLast = true;
        _lastPosition = position;
        _lastHeld = held;
        Each((frame, position, held, extraPress, extraRelease), static (s, e) => s.Pointer(e.frame, e.position, e.held, e.extraPress, e.extraRelease));
    }

    /// <summary>A pause a key or the focus asked for on <paramref name="frame"/>.</summary>
    public void Pause(int frame, PauseRequest request) => Each((frame, request), static (s, e) => s.Pause(e.frame, e.request));

    /// <summary>A scene load begins a new play: the one before it ends unkept.</summary>
    public void SceneBuilding(int buildIndex, string sceneName)
    {
        if (_playDirectory is null || buildIndex == 0) return;
        DropPlay();
        _pending.Clear();
        // What a replay reads at its start must be what this run holds now, including preferences not saved yet.
        _engine.Prefs.Save();
        var problems = new List<string>();
        var level = GameManager.instance?.levelManager.LevelNumber(sceneName) > 0;
        var header = new RecordingHeader
        {
            Format = Recording.CurrentFormat,
            Seed = _options.Seed,
            Level = level ? sceneName : _options.Level,
            Scene = level ? null : sceneName,
            Debug = _options.Debug,
            Autoplay = _options.Autoplay,
            Start = new RecordingStart { Scene = sceneName, Point = _engine.CaptureReplayPoint() },
            Files = _files.Read(problems),
        };
        foreach (var problem in problems) _engine.Log.Warning(problem);
        try
        {
            _streams[Play] = RecordingStream.Start(Path.Combine(_playDirectory, string.Create(CultureInfo.InvariantCulture, $"autoplay-{_options.Seed}.play.json")), header);
            _playScene = sceneName;
            // The first frame of the play says the screen size again: the play is read on its own.
            _screenWidth = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"autoplay: the play in {sceneName} cannot be recorded ({e.Message})");
        }
    }

    /// <summary>Asks for the play so far, up to the end of this frame, to be kept at <paramref name="path"/>.</summary>
    public void KeepAtFrameEnd(string path, Action<string> written) => _pending.Add((path, written));

    /// <summary>True while a play is being recorded (from a scene load on, until it grew too long).</summary>
    public bool RecordsPlay => PlayStream is not null;

    /// <summary>Ends the whole run's recording with the state now and puts it in place; the play in progress is dropped.</summary>
    public void Finish()
    {
        FinishRun("");
        DropPlay();
    }

    private void DropPlay()
    {
        PlayStream?.Dispose();
        _streams[Play] = null;
    }

    private void EndOfFrame()
    {
        if (_runEndsAtFrameEnd)
        {
            _runEndsAtFrameEnd = false;
            FinishRun(string.Create(CultureInfo.InvariantCulture, $" (it reached {Recording.MaxBytes / (1024 * 1024)} MiB, the most a recording holds, and ends there)"));
        }
        if (_pending.Count == 0) return;
        var final = WorldSnapshot.Capture();
        foreach (var (path, written) in _pending)
        {
            if (PlayStream is null)
            {
                _engine.Log.Warning($"autoplay: the play stopped being recorded before its end; nothing is kept at {path}");
                continue;
            }
            try
            {
                PlayStream.KeepCopy(path, final);
                KeptRecordings.Prune(Path.GetDirectoryName(path)!, path);
                written(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _engine.Log.Error($"autoplay: could not keep the recording at {path}: {e.Message}");
            }
        }
        _pending.Clear();
    }

    private void FinishRun(string why)
    {
        if (RunStream is not { } run) return;
        _streams[Run] = null;
        try
        {
            run.Finish(WorldSnapshot.Capture());
            _engine.Log.Notice(string.Create(CultureInfo.InvariantCulture, $"record: {RunFrames} frames written to {run.Target}{why}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"record: could not write {run.Target}: {e.Message}");
        }
        finally
        {
            run.Dispose();
        }
    }

    private void CheckSizes()
    {
        if (RunStream is { Length: > Recording.MaxBytes }) _runEndsAtFrameEnd = true;
        if (PlayStream is { Length: > Recording.MaxBytes })
        {
            _engine.Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: the play in {_playScene} grew past {Recording.MaxBytes / (1024 * 1024)} MiB, the most a recording holds; it is recorded again from the next scene load"));
            DropPlay();
        }
    }

    // A recording that cannot be written any more (a full disk) is dropped with one line; the game plays on.
    private void Each<T>(T e, Action<RecordingStream, T> write) where T : struct
    {
        for (var i = 0; i < _streams.Length; i++)
        {
            if (_streams[i] is not { } stream) continue;
            try
            {
                write(stream, e);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _engine.Log.Error($"{(i == Run ? "record" : "autoplay")}: the recording {stream.Target} can no longer be written ({ex.Message}); it is dropped");
                stream.Dispose();
                _streams[i] = null;
            }
        }
    }

    /// <summary>Drops whatever is unfinished, leaving no temporary behind.</summary>
    public void Dispose()
    {
        for (var i = 0; i < _streams.Length; i++)
        {
            _streams[i]?.Dispose();
            _streams[i] = null;
        }
    }
}
