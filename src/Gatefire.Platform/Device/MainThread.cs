namespace Gatefire.Platform;

/// <summary>Hands work to the main thread from worker threads.</summary>
public static class MainThread
{
    /// <summary>Queues an action for the running engine's main thread, optionally after a delay in real seconds.</summary>
    public static void Post(Action action, float delaySeconds = 0f) => Engine.Current.Dispatcher.Enqueue(action, delaySeconds);
}
