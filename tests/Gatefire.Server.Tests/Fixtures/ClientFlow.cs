/*
 * Builds on ClientWire to play the game's part in order: register a device, log it in as guest,
 * then upload scores or read rankings under the account that results. Each step needs an id from
 * the reply before it. Methods returning a Reply leave the checking to the test, while those
 * returning a string pick the id out of the reply.
 */
namespace Gatefire.Server.Tests.Fixtures;

/// <summary>The client's start-up requests, with the fields it sends, for tests that need a registered device or an account.</summary>
internal static class ClientFlow
{
    /// <summary>
    /// One id fills imei, androidId and address, so tests tell devices apart by a single string.
    /// </summary>
    public static Task<Reply> RegisterAsync(ServerHost host, string deviceId = "device-0001") =>
        host.SendAsync(ClientWire.FormPost("/app/v1/mobile/register",
            ("imei", deviceId), ("androidId", deviceId), ("address", deviceId), ("mobileType", "android"), ("gameCode", ServerHost.GameCode)));

    public static Task<Reply> LoginGuestAsync(ServerHost host, string kvUdid, string nikename = "Pixel 8") =>
        host.SendAsync(ClientWire.FormPost("/app/v1/member/register",
            ("kvUdid", kvUdid), ("platformType", "guest"), ("nikename", nikename), ("mobileType", "android"), ("gameCode", ServerHost.GameCode)));

    /// <summary>
    /// GetProperty throws if the reply has no kvUdid, so a failed registration stops the test here.
    /// </summary>
    public static async Task<string> NewDeviceAsync(ServerHost host, string deviceId = "device-0001") =>
        (await RegisterAsync(host, deviceId)).Content.GetProperty("kvUdid").GetString()!;

    /// <summary>Registers a device and logs it in as guest; returns the account id.</summary>
    public static async Task<string> NewAccountAsync(ServerHost host, string nikename = "Pixel 8")
    {
        var login = await LoginGuestAsync(host, await NewDeviceAsync(host), nikename);
        return login.Content.GetProperty("kvAccount").GetString()!;
    }

    /// <summary>
    /// The account id travels in the field named kvUdid, which at login held the device id; do not
    /// pass the device id here.
    /// </summary>
    public static Task<Reply> UploadScoreAsync(ServerHost host, string kvAccount, string userName, string score, string rankName = "normal") =>
        host.SendAsync(ClientWire.FormPost("/app/v1/rank/upload",
            ("kvUdid", kvAccount), ("userHead", "3"), ("userName", userName), ("rankName", rankName), ("userScore", score),
            ("mobileType", "android"), ("gameCode", ServerHost.GameCode)));

    /// <summary>
    /// The last path segment, given by which, selects the ranking.
    /// </summary>
    public static Task<Reply> RankingAsync(ServerHost host, string which, string kvAccount, string rankName = "normal") =>
        host.SendAsync(ClientWire.Get("/app/v1/rank/" + which,
            ("kvUdid", kvAccount), ("rankName", rankName), ("mobileType", "android"), ("gameCode", ServerHost.GameCode)));
}
