namespace Gatefire.Platform;

/// <summary>Runs an engine without a window at a fixed frame time, as fast as it can.</summary>
public static class HeadlessHost
{
    /// <summary>Seconds of game time per headless frame.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Steps <paramref name="engine"/> until it quits or <paramref name="shouldStop"/> says so.</summary>
    public static void Run(Engine engine, Func<bool> shouldStop, float frameTime = DefaultFrameTime)
    {
        while (!engine.QuitRequested && !shouldStop()) engine.Step(frameTime);
    }
}
