/*
 * Checks that debug lines expire by frame or by time even when nothing draws them. One engine is
 * stepped while lines are added, and the render world's list is then inspected.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Rendering;

public class DebugDrawTests
{
    [Fact]
    public void Lines_last_their_frame_or_their_time_and_never_pile_up_without_a_window()
    {
        using var test = new TestEngine();
        var world = RenderWorld.Current;

        DebugDraw.Ray(Vector3.Zero, Vector3.UnitZ, Color.Red, seconds: 0.5f);
        // 120 frames are 2 s, well past the red ray's 0.5 s; without pruning, over 120 lines would
        // remain.
        for (var i = 0; i < 120; i++)
        {
            DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Green);
            test.Step();
        }
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Green);

        Assert.InRange(world.DebugLines.Count, 1, 3);
        Assert.DoesNotContain(world.DebugLines, l => l.Color == Color.Red);
        var last = world.DebugLines[^1];
        Assert.True(RenderWorld.IsShown(last, Time.FrameCount, Time.RealtimeSinceStartup));
        Assert.False(RenderWorld.IsShown(last, Time.FrameCount + 1, Time.RealtimeSinceStartup + 0.1f));
    }
}
