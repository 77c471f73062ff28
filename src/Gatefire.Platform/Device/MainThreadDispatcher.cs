using System.Collections.Concurrent;

namespace Gatefire.Platform;

/// <summary>Actions queued from any thread, run on the main thread in the update phase, in queue order.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<(Action Action, double Delay)> _incoming = new();
    private readonly List<(Action Action, double Due)> _delayed = new();
    private readonly EngineLog _log;
    private readonly Func<double> _clock;

    internal MainThreadDispatcher(EngineLog log, Func<double> clock)
    {
        _log = log;
        _clock = clock;
    }

    /// <summary>Queues <paramref name="action"/>; with a delay it runs on the first update at least that many real seconds later.</summary>
    public void Enqueue(Action action, float delaySeconds = 0f) => _incoming.Enqueue((action, Math.Max(0f, delaySeconds)));

    internal void RunPending()
    {
        var now = _clock();
        var count = _incoming.Count;
        for (var i = 0; i < count && _incoming.TryDequeue(out var item); i++)
        {
            if (item.Delay <= 0) Run(item.Action);
            else _delayed.Add((item.Action, now + item.Delay));
        }
        if (_delayed.Count == 0) return;
        for (var i = 0; i < _delayed.Count; i++)
        {
            if (_delayed[i].Due > now) continue;
            var action = _delayed[i].Action;
            _delayed.RemoveAt(i--);
            Run(action);
        }
    }

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            _log.Exception(ex, null);
        }
    }
}
