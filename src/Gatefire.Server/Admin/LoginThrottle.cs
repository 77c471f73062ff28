using System.Collections.Concurrent;

namespace Gatefire.Server.Admin;

/// <summary>
/// Counts failed console logins per client address in a fixed window; an address over the limit is refused until its
/// window ends, even with the right token. The counts live in this instance only.
/// </summary>
internal sealed class LoginThrottle(ServerOptions options)
{
    private readonly ConcurrentDictionary<string, Window> _windows = new();

    /// <summary>How long the address must still wait, or zero when it may try.</summary>
    public TimeSpan Blocked(string address)
    {
        var now = options.Clock.GetUtcNow();
        if (!_windows.TryGetValue(address, out var window) || window.Ends <= now) return TimeSpan.Zero;
        return window.Failures >= options.AdminLoginFailureLimit ? window.Ends - now : TimeSpan.Zero;
    }

    public void Failed(string address)
    {
        var now = options.Clock.GetUtcNow();
        _windows.AddOrUpdate(address, _ => new Window(now + options.AdminLoginWindow, 1),
            (_, window) => window.Ends <= now ? new Window(now + options.AdminLoginWindow, 1) : window with { Failures = window.Failures + 1 });
        // Ended windows are dropped, so addresses that tried once do not pile up.
        foreach (var (key, window) in _windows)
            if (window.Ends <= now) _windows.TryRemove(KeyValuePair.Create(key, window));
    }

    private sealed record Window(DateTimeOffset Ends, int Failures);
}
