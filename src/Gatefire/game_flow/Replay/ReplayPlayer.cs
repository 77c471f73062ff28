using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// Plays a <see cref="Recording"/> back: every frame runs the recorded time step and sees the recorded pointer
/// (scaled when the screen is another size), whatever the mouse does.
/// </summary>
public sealed class ReplayPlayer(Recording recording, Engine engine) : IFrameTap
{
    private int _next;
    private Vector2 _position;
    private bool _held;

    public Recording Recording { get; } = recording;

    public float FrameTime(int frame, float realDeltaSeconds) =>
        frame <= Recording.frameTimes.Count ? Recording.frameTimes[frame - 1] : realDeltaSeconds;

    public void Pointer(int frame, ref Vector2 position, ref bool held)
    {
        var samples = Recording.pointer;
        while (_next < samples.Count && samples[_next].Frame <= frame)
        {
            _position = new Vector2(samples[_next].X, samples[_next].Y);
            _held = samples[_next].Held;
            _next++;
        }
        var width = engine.Input.ScreenWidth;
        var height = engine.Input.ScreenHeight;
        var sameScreen = Recording.screenWidth <= 0 || (Recording.screenWidth == width && Recording.screenHeight == height);
        position = sameScreen ? _position : _position * new Vector2((float)width / Recording.screenWidth, (float)height / Recording.screenHeight);
        held = _held;
    }

    /// <summary>The first line where the state now differs from the recorded end, or null when they agree.</summary>
    public string? Difference()
    {
        var now = WorldSnapshot.Capture();
        var expected = Recording.final;
        for (var i = 0; i < Math.Max(now.Count, expected.Count); i++)
        {
            var a = i < expected.Count ? expected[i] : "(nothing)";
            var b = i < now.Count ? now[i] : "(nothing)";
            if (a != b) return $"line {i + 1}: recorded '{a}', replayed '{b}'";
        }
        return null;
    }
}
