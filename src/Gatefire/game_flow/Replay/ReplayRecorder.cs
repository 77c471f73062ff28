using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Records a run into a <see cref="Recording"/>: each frame's time step and every change of the raw pointer, whoever
/// fed it (the mouse or a bot). <see cref="KeepAtFrameEnd"/> writes the recording so far once the current frame has
/// run to its end, so that a replay of it stops in the same place.
/// </summary>
public sealed class ReplayRecorder(Recording recording, Engine engine) : IFrameTap
{
    private readonly List<(string Path, Action<string>? Written)> _pending = new();
    private bool _hasLast;
    private Vector2 _lastPosition;
    private bool _lastHeld;

    public Recording Recording { get; } = recording;

    public float FrameTime(int frame, float realDeltaSeconds)
    {
        // The previous frame has run to its end: this is where a kept recording stops.
        foreach (var (path, written) in _pending)
        {
            try
            {
                Write(path);
                written?.Invoke(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                engine.Log.Error($"record: could not write {path}: {e.Message}");
            }
        }
        _pending.Clear();
        Recording.frameTimes.Add(realDeltaSeconds);
        return realDeltaSeconds;
    }

    public void Pointer(int frame, ref Vector2 position, ref bool held)
    {
        if (_hasLast && position == _lastPosition && held == _lastHeld) return;
        _hasLast = true;
        _lastPosition = position;
        _lastHeld = held;
        Recording.pointer.Add(new PointerSample(frame, position.X, position.Y, held));
    }

    /// <summary>Asks for the recording up to the end of this frame to be written to <paramref name="path"/>.</summary>
    public void KeepAtFrameEnd(string path, Action<string>? written = null) => _pending.Add((path, written));

    /// <summary>Writes the recording so far with the current state as its end.</summary>
    public void Write(string path)
    {
        Recording.screenWidth = engine.Input.ScreenWidth;
        Recording.screenHeight = engine.Input.ScreenHeight;
        Recording.final = WorldSnapshot.Capture();
        Recording.Save(path);
    }
}
