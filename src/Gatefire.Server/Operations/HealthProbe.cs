using Gatefire.Server.Data;

namespace Gatefire.Server.Operations;

/// <summary>
/// The answer of /healthz. While the instance drains before it stops (<see cref="BeginDrain"/>) it is unhealthy, so a
/// balancer stops sending it requests while it still serves them. Otherwise it asks the database, at most once per
/// <see cref="ServerOptions.HealthCacheTime"/>: callers in between share the last answer or the probe in flight, so a
/// flood of health checks costs the database nothing, and a probe that takes longer than
/// <see cref="ServerOptions.HealthTimeout"/> counts as a failure.
/// </summary>
internal sealed class HealthProbe(SqlStore store, ServerOptions options)
{
    private readonly Lock _gate = new();
    private Task<bool>? _probe;
    private long _probedAt;
    private volatile bool _draining;

    public bool Draining => _draining;

    public void BeginDrain() => _draining = true;

    /// <summary>True when the database answered the latest probe in time.</summary>
    public Task<bool> DatabaseAnswersAsync()
    {
        lock (_gate)
        {
            var now = options.Clock.GetTimestamp();
            if (_probe is null || (_probe.IsCompleted && options.Clock.GetElapsedTime(_probedAt, now) >= options.HealthCacheTime))
            {
                _probe = ProbeAsync();
                _probedAt = now;
            }
            return _probe;
        }
    }

    private async Task<bool> ProbeAsync()
    {
        using var stop = new CancellationTokenSource(options.HealthTimeout);
        try
        {
            // The wait has its own limit too: not every driver call honours the token at every step.
            return await store.IsReachableAsync(stop.Token).WaitAsync(options.HealthTimeout, options.Clock);
        }
        catch (Exception e) when (e is TimeoutException or OperationCanceledException)
        {
            return false;
        }
    }
}
