using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// The main-thread dispatcher's scene object, made first at SDK start-up so that it exists before any request:
/// work queued here from any thread runs on the main thread at the next frame, optionally after a delay.
/// </summary>
public sealed class SDKMainThread : Behaviour
{
    public static void QueueOnMainThread(Action action, float delaySeconds = 0f) => MainThread.Post(action, delaySeconds);
}
