using System.Net;
using Gatefire.Server.Accounts;

namespace Gatefire.Server;

/// <summary>Where the server listens, keeps its data and how much it accepts.</summary>
public sealed record ServerOptions
{
    /// <summary>The port of the game's default server base URL.</summary>
    public const int DefaultPort = 5080;

    /// <summary>Loopback port; 0 picks a free one (tests).</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>Address and port to bind instead of loopback and <see cref="Port"/>; null keeps loopback.</summary>
    public IPEndPoint? Listen { get; init; }

    /// <summary>Npgsql connection string of the shared database; null keeps the SQLite file of <see cref="DataDir"/>.</summary>
    public string? Postgres { get; init; }

    /// <summary>Folder of the SQLite database and the uploaded images; created when missing.</summary>
    public string DataDir { get; init; } = DefaultDataDir;

    /// <summary>Folder whose "android/" sub-folder is served to the bundle updater.</summary>
    public string BundleDir { get; init; } = DefaultBundleDir;

    /// <summary>Clock behind the server time, the score dates and today's ranking.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Entries in one ranking reply.</summary>
    public int RankingLimit { get; init; } = 100;

    /// <summary>
    /// The operator console's token; without one the console and its API do not exist (every /admin/ path
    /// answers 404). Set from --admin-token or GATEFIRE_SERVER_ADMIN_TOKEN.
    /// </summary>
    public string? AdminToken { get; init; }

    /// <summary>Failed console logins one client address may make per <see cref="AdminLoginWindow"/> before it is refused.</summary>
    public int AdminLoginFailureLimit { get; init; } = 5;

    public TimeSpan AdminLoginWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Adds to the server's logging (tests record the lines).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>Largest accepted image upload in bytes.</summary>
    public long UploadLimitBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>Largest accepted body of every other request in bytes (form posts are a few short fields).</summary>
    public long RequestLimitBytes { get; init; } = 64 * 1024;

    /// <summary>Requests one client address may make per <see cref="RateWindow"/> on this instance; 0 turns the limit off.</summary>
    public int RateLimit { get; init; } = 600;

    public TimeSpan RateWindow { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a stopping server lets requests in flight finish.</summary>
    public TimeSpan ShutdownTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long /healthz reports unhealthy after SIGTERM before the server stops accepting, so a balancer can drain it.</summary>
    public TimeSpan DrainTime { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long one database probe of /healthz answers every health check.</summary>
    public TimeSpan HealthCacheTime { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>A database probe of /healthz that takes longer counts as a failure.</summary>
    public TimeSpan HealthTimeout { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Console requests one client address may make per <see cref="RateWindow"/>, counted apart from the game's; 0 turns the limit off.</summary>
    public int ConsoleRateLimit { get; init; } = 300;

    /// <summary>A console query still running after this long is stopped, and the page answers 503 saying so.</summary>
    public TimeSpan ConsoleStatementTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>At most one log line per kind of server failure in this time; the next one counts those left out.</summary>
    public TimeSpan FailureLogInterval { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The Retry-After of a 503 while the database is unavailable.</summary>
    public TimeSpan UnavailableRetryAfter { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Proxies and balancers whose X-Forwarded-For and X-Forwarded-Proto are believed: behind them the client
    /// address (rate limits, quotas, the console's lockout and audit) and the scheme (the Secure cookie) are the ones
    /// they forward. Empty, the default, believes no one: the headers are ignored.
    /// </summary>
    public IReadOnlyList<IPNetwork> TrustedProxies { get; init; } = [];

    /// <summary>
    /// The platform types whose logins the server accepts besides guest, each with what checks its accounts. None
    /// ships: a platform login carries no proof, so without a verifier it is refused.
    /// </summary>
    public IReadOnlyDictionary<string, IPlatformVerifier> PlatformVerifiers { get; init; } = new Dictionary<string, IPlatformVerifier>();

    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Gatefire", "DevServer");

    public static string DefaultBundleDir => Path.Combine(AppContext.BaseDirectory, "bundles");
}
