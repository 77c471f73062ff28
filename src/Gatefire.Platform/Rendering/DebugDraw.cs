using System.Numerics;

namespace Gatefire.Platform;

/// <summary>Lines for looking into the game while debugging; the window draws them only with the debug switches on.</summary>
public static class DebugDraw
{
    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/>, for this frame or <paramref name="seconds"/>.</summary>
    public static void Line(Vector3 from, Vector3 to, Color color, float seconds = 0f) =>
        RenderWorld.Current.AddDebugLine(new DebugLine(from, to, color, Time.RealtimeSinceStartup + Math.Max(0f, seconds), Time.FrameCount));

    /// <summary>A line from <paramref name="origin"/> along <paramref name="direction"/> (its length included).</summary>
    public static void Ray(Vector3 origin, Vector3 direction, Color color, float seconds = 0f) => Line(origin, origin + direction, color, seconds);
}
