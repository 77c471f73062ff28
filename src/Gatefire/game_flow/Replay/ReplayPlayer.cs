using System.Globalization;
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Plays a <see cref="Recording"/> back: every recorded frame runs the recorded time step and sees the recorded
/// pointer (scaled when the screen is another size), whatever the mouse does, and the run ends after the last one.
/// A recording of a play starts at a scene load: until that load the game starts up on its own, and there the
/// engine is brought to the recorded moment.
/// </summary>
public sealed class ReplayPlayer(Recording recording, Engine engine) : IFrameTap
{
    /// <summary>Game seconds the start-up may take to reach the scene load a play recording starts from.</summary>
    public const float StartUpSeconds = 60f;

    private bool _started = recording.Header.Start is null;
    private int _nextStep;
    private int _nextPointer;
    private int _nextScreen;
    private int _nextPause;
    private Vector2 _position;
    private bool _held;
    private int _recordedWidth;
    private int _recordedHeight;

    public Recording Recording { get; } = recording;

    /// <summary>Set when the run ended before the recording could be played (its starting scene load never came).</summary>
    public string? Failure { get; private set; }

    public float FrameTime(int frame, float realDeltaSeconds)
    {
        if (!_started)
        {
            if (Time.Elapsed > StartUpSeconds) Fail(string.Create(CultureInfo.InvariantCulture, $"the recording starts at the load of {Recording.Header.Start!.Scene}, which did not come within {StartUpSeconds:0} s"));
            return realDeltaSeconds;
        }
        if (frame >= Recording.LastFrame) Application.Quit();
        var steps = Recording.Steps;
        while (_nextStep < steps.Count && steps[_nextStep].LastFrame < frame) _nextStep++;
        return _nextStep < steps.Count && steps[_nextStep].FirstFrame <= frame ? steps[_nextStep].Step : realDeltaSeconds;
    }

    public void Pointer(int frame, ref Vector2 position, ref bool held, ref bool pressed, ref bool released)
    {
        pressed = false;
        released = false;
        if (!_started)
        {
            // Start-up runs untouched: the mouse of whoever watches must not change what the replay starts from.
            position = Vector2.Zero;
            held = false;
            return;
        }
        var samples = Recording.Pointer;
        while (_nextPointer < samples.Count && samples[_nextPointer].Frame <= frame)
        {
            var sample = samples[_nextPointer];
            _position = new Vector2(sample.X, sample.Y);
            _held = sample.Held;
            // Edges belong to their own frame only.
            pressed |= sample.Frame == frame && sample.Pressed;
            released |= sample.Frame == frame && sample.Released;
            _nextPointer++;
        }
        var screens = Recording.Screens;
        while (_nextScreen < screens.Count && screens[_nextScreen].Frame <= frame)
        {
            _recordedWidth = screens[_nextScreen].Width;
            _recordedHeight = screens[_nextScreen].Height;
            _nextScreen++;
        }
        var width = engine.Input.ScreenWidth;
        var height = engine.Input.ScreenHeight;
        var sameScreen = _recordedWidth <= 0 || (_recordedWidth == width && _recordedHeight == height);
        position = sameScreen ? _position : _position * new Vector2((float)width / _recordedWidth, (float)height / _recordedHeight);
        held = _held;
    }

    /// <summary>The pause the recording asked for on <paramref name="frame"/> (asked once a frame, in order).</summary>
    public PauseRequest PauseAt(int frame)
    {
        var pauses = Recording.Pauses;
        while (_nextPause < pauses.Count && pauses[_nextPause].Frame < frame) _nextPause++;
        return _started && _nextPause < pauses.Count && pauses[_nextPause].Frame == frame ? pauses[_nextPause++].Request : PauseRequest.None;
    }

    public void SceneBuilding(int buildIndex, string sceneName)
    {
        if (_started || Recording.Header.Start is not { Point: { } point } start || start.Scene != sceneName) return;
        engine.RestoreReplayPoint(point);
        _position = point.Pointer.Raw;
        _held = point.Pointer.RawHeld;
        _started = true;
        engine.Log.Notice($"replay: at the load of {sceneName}, the recorded play begins");
    }

    /// <summary>The first line where the state now differs from the recorded end, or null when they agree.</summary>
    public string? Difference()
    {
        if (Failure is not null) return Failure;
        var now = WorldSnapshot.Capture();
        var expected = Recording.Final;
        for (var i = 0; i < Math.Max(now.Count, expected.Count); i++)
        {
            var a = i < expected.Count ? expected[i] : "(nothing)";
            var b = i < now.Count ? now[i] : "(nothing)";
            if (a != b) return $"line {i + 1}: recorded '{a}', replayed '{b}'";
        }
        return null;
    }

    private void Fail(string why)
    {
        Failure ??= why;
        Application.Quit();
    }
}
