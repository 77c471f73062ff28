using System.Runtime.InteropServices;

namespace Gatefire.Server.Operations;

/// <summary>
/// How the process stops. Ctrl+C (SIGINT) and SIGQUIT stop it at once, as before; SIGTERM, which an orchestrator
/// or a balancer's deployment sends, first drains: /healthz reports unhealthy for <see cref="ServerOptions.DrainTime"/>
/// while requests are still served, so the balancer takes the instance out before it stops accepting. Either way the
/// host then stops accepting and lets the requests in flight finish.
/// </summary>
internal sealed class DrainingLifetime(IHostApplicationLifetime lifetime, HealthProbe health, ServerOptions options, ILogger<DrainingLifetime> logger)
    : IHostLifetime, IDisposable
{
    private readonly List<PosixSignalRegistration> _signals = [];

    public Task WaitForStartAsync(CancellationToken cancellationToken)
    {
        _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, StopNow));
        _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGQUIT, StopNow));
        _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
        {
            signal.Cancel = true;
            _ = DrainAndStopAsync();
        }));
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>Reports unhealthy for the drain time, then asks the host to stop.</summary>
    public async Task DrainAndStopAsync()
    {
        if (health.Draining) return;
        health.BeginDrain();
        logger.LogInformation("stopping: /healthz reports unhealthy for {Seconds} s before the server stops accepting", options.DrainTime.TotalSeconds);
        await Task.Delay(options.DrainTime, options.Clock);
        lifetime.StopApplication();
    }

    public void Dispose()
    {
        foreach (var signal in _signals) signal.Dispose();
    }

    private void StopNow(PosixSignalContext signal)
    {
        signal.Cancel = true;
        lifetime.StopApplication();
    }
}
