namespace Gatefire.Server.Data;

/// <summary>
/// Everything the server keeps: devices, accounts, scores, parameters and uploaded files. Instances share nothing
/// but the store, so any number of them can serve the same players when the store is a shared database.
/// </summary>
internal interface IServerStore : IAsyncDisposable
{
    /// <summary>Short name of the backend ("sqlite", "postgres") for start-up lines and operator pages.</summary>
    string Backend { get; }

    /// <summary>Where the data lives (a file, or host, port and database), without any credentials.</summary>
    string Describe();

    /// <summary>Creates or migrates the schema and seeds the parameters on the first start; later starts keep every edit.</summary>
    Task MigrateAsync(CancellationToken cancel = default);

    /// <summary>True when the store answers a trivial query.</summary>
    Task<bool> IsReachableAsync(CancellationToken cancel = default);

    /// <summary>Stores the device and returns the new device id ("kvUdid").</summary>
    Task<string> RegisterDeviceAsync(DeviceRegistration device, DateTimeOffset at, CancellationToken cancel = default);

    /// <summary>Stores the game record and returns its id.</summary>
    Task<long> AddGameAsync(GameRecord game, DateTimeOffset at, CancellationToken cancel = default);

    /// <summary>
    /// The account of (platform type, platform account), created on its first login. A login moves the account to the
    /// device it came from and takes the nickname and avatar it brings, when it brings any. Null for an unknown device.
    /// </summary>
    Task<LoginAccount?> LoginAsync(LoginRequest login, CancellationToken cancel = default);

    /// <summary>Stores the score; false, with nothing stored, when its account does not exist.</summary>
    Task<bool> AddScoreAsync(ScoreUpload score, CancellationToken cancel = default);

    /// <summary>The best scores of a ranking, best first (equal scores: earlier first); null when the asking account does not exist.</summary>
    Task<IReadOnlyList<RankEntry>?> RankingAsync(string kvAccount, RankingQuery query, CancellationToken cancel = default);

    /// <summary>The remote parameters in position order.</summary>
    Task<IReadOnlyList<ParamUnit>> ParamsAsync(CancellationToken cancel = default);

    /// <summary>Keeps an uploaded file under <paramref name="name"/>, a name the server made up and no other upload has.</summary>
    Task SaveUploadAsync(string name, Stream content, CancellationToken cancel = default);

    /// <summary>The newest uploaded files, newest first, without their content.</summary>
    Task<IReadOnlyList<StoredUpload>> RecentUploadsAsync(int limit, CancellationToken cancel = default);
}
