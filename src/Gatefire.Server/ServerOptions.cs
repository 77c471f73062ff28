using System.Net;

namespace Gatefire.Server;

/// <summary>Where the server listens, keeps its data and how much it accepts.</summary>
public sealed class ServerOptions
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

    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Gatefire", "DevServer");

    public static string DefaultBundleDir => Path.Combine(AppContext.BaseDirectory, "bundles");
}
