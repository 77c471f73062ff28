using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// A scripted pointer for tests and bots: presses, drags and releases at screen points (origin
/// bottom-left), feeding the engine's input and stepping frames of <see cref="FrameTime"/>.
/// With <c>frames = 0</c> a call only feeds the input, for callers that step the engine themselves.
/// </summary>
public sealed class SimulatedPointer(Engine engine, float frameTime = 1f / 60f)
{
    /// <summary>Seconds of one frame stepped while pressing or moving.</summary>
    public float FrameTime { get; } = frameTime;

    /// <summary>The pointer's position in screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True while the simulated pointer is down.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Presses at <paramref name="at"/> and runs <paramref name="frames"/> frames held there.</summary>
    public void Press(Vector2 at, int frames = 1)
    {
        Position = at;
        IsHeld = true;
        Run(frames);
    }

    /// <summary>Moves to <paramref name="to"/> in equal steps over <paramref name="frames"/> frames (at once when 0).</summary>
    public void MoveTo(Vector2 to, int frames = 1)
    {
        var from = Position;
        if (frames <= 0)
        {
            Position = to;
            Feed();
            return;
        }
        for (var i = 1; i <= frames; i++)
        {
            Position = Vector2.Lerp(from, to, (float)i / frames);
            Run(1);
        }
    }

    /// <summary>Releases where the pointer is and runs <paramref name="frames"/> frames.</summary>
    public void Release(int frames = 1)
    {
        IsHeld = false;
        Run(frames);
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="frames"/> frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        MoveTo(to, frames);
        Release();
    }

    /// <summary>Press and release at one point, one frame each.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>A press and its release inside one frame, as a synthetic click or a quick touchpad tap gives them.</summary>
    public void Click(Vector2 at)
    {
        Position = at;
        IsHeld = false;
        engine.Input.FeedPointer(at, held: false, pressed: true, released: true);
        engine.Step(FrameTime);
    }

    private void Run(int frames)
    {
        Feed();
        for (var i = 0; i < frames; i++) engine.Step(FrameTime);
    }

    private void Feed() => engine.Input.FeedPointer(Position, IsHeld);
}
