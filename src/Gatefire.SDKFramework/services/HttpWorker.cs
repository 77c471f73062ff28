using Gatefire.Platform;

namespace Gatefire.SDKFramework.Services;

/// <summary>
/// The dedicated worker threads of the asynchronous requests. A worker never takes the process down: what
/// escapes it (a failing callback included) is logged. Tests wait here until every worker has finished.
/// </summary>
internal static class HttpWorker
{
    private static readonly object Gate = new();
    private static int _running;

    /// <summary>Runs <paramref name="work"/> on a new background thread; <paramref name="log"/> is the log of the engine that asked.</summary>
    public static void Start(EngineLog? log, Action work)
    {
        lock (Gate) _running++;
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                Report(log, "HttpUtils: a request callback failed: " + ex);
            }
            finally
            {
                lock (Gate)
                {
                    _running--;
                    Monitor.PulseAll(Gate);
                }
            }
        })
        {
            IsBackground = true,
            Name = "HttpUtils worker",
        };
        thread.Start();
    }

    /// <summary>Waits until no worker runs; false when <paramref name="timeout"/> passed first.</summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (Gate)
        {
            while (_running > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(Gate, left)) return _running == 0;
            }
            return true;
        }
    }

    /// <summary>Writes an error line to the asking engine's log, or to the console when there is none (any more).</summary>
    public static void Report(EngineLog? log, string line)
    {
        try
        {
            if (log is not null)
            {
                log.Error(line);
                return;
            }
        }
        catch (ObjectDisposedException)
        {
            // The engine that asked has ended; the console still hears about it.
        }
        Console.Error.WriteLine(line);
    }
}
