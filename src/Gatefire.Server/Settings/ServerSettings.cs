/*
 * Declares each setting once, as a static ServerSetting holding its name, default text and
 * description, and gathers them in one list; values typed for them are validated by
 * ServerSetting.Check, which lets 0 through.
 */
namespace Gatefire.Server.Settings;

/// <summary>The settings the console can change. Quotas count per UTC day and are kept in the database, so every instance agrees.</summary>
internal static class ServerSettings
{
    public static ServerSetting UploadsEnabled { get; } = ServerSetting.Switch("uploads.enabled", on: true,
        "Image uploads are accepted (off: refused with 403)");

    public static ServerSetting UploadsPerAddress { get; } = ServerSetting.WholeNumber("uploads.perAddress.count", 20,
        "Image uploads one client address may make per UTC day");

    /// <summary>
    /// Large images meet this default before the count of 20: six of 8 MiB make 48 MiB, and a
    /// seventh would pass 50.
    /// </summary>
    public static ServerSetting UploadMibPerAddress { get; } = ServerSetting.WholeNumber("uploads.perAddress.mib", 50,
        "MiB of image uploads one client address may send per UTC day");

    public static ServerSetting UploadsTotal { get; } = ServerSetting.WholeNumber("uploads.total.count", 1000,
        "Image uploads all clients together may make per UTC day");

    public static ServerSetting UploadMibTotal { get; } = ServerSetting.WholeNumber("uploads.total.mib", 1024,
        "MiB of image uploads all clients together may send per UTC day");

    public static ServerSetting PlaysPerAccount { get; } = ServerSetting.WholeNumber("plays.perAccount.count", 500,
        "Batches of level plays one account may send per UTC day (a batch holds up to 100 plays)");

    /// <summary>
    /// At the defaults, 4,000 accounts using their full 500 batches reach this total.
    /// </summary>
    public static ServerSetting PlaysTotal { get; } = ServerSetting.WholeNumber("plays.total.count", 2_000_000,
        "Batches of level plays all accounts together may send per UTC day");

    /// <summary>
    /// Must stay below the properties it lists: static initializers run in textual order, so one
    /// declared later would enter the list as null.
    /// </summary>
    public static IReadOnlyList<ServerSetting> All { get; } =
        [UploadsEnabled, UploadsPerAddress, UploadMibPerAddress, UploadsTotal, UploadMibTotal, PlaysPerAccount, PlaysTotal];
}
