/*
 * Answers the two form posts by which a client gets its identity: first a device id, then an
 * account for it. Each handler reads the form, builds a record, lets IServerStore do the work and
 * wraps the result in a ServerReply. Registration has to come first, because the store refuses a
 * login whose kvUdid it does not know.
 */
using Gatefire.Server.Admin;
using Gatefire.Server.Data;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Endpoints;

/// <summary>Device registration, the game record that shares its path, and guest and platform login.</summary>
internal static class AccountEndpoints
{
    /// <summary>
    /// Compared exactly, including case; any other platformType takes the platform path.
    /// </summary>
    private const string GuestPlatform = "guest";
    private const string LogCategory = "Gatefire.Server.Accounts";

    public static void MapAccounts(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("/app/v1/mobile/register", RegisterAsync);
        routes.MapPost("/app/v1/member/register", LoginAsync);
    }

    private static async Task<IResult> RegisterAsync(HttpRequest request, IServerStore store, ServerOptions options, ILoggerFactory logs)
    {
        var logger = logs.CreateLogger(LogCategory);
        var fields = await RequestFields.FromFormAsync(request);
        var now = options.Clock.GetUtcNow();
        // The game record is posted to the registration path too; only it carries a store id.
        if (fields.Optional("imei").Length == 0 && fields.Optional("platformId").Length > 0)
        {
            // Reached only with an empty imei and a filled platformId; a form that carries both is
            // treated as a device.
            var game = new GameRecord(fields.Required("platformId"), fields.Optional("platformUrl"), fields.Optional("platformVersion"),
                fields.Required("name"), fields.Optional("mobileType"));
            var id = await store.AddGameAsync(game, now, request.HttpContext.RequestAborted);
            logger.LogInformation("game record {Id} added: {Name}", id, game.Name);
            return ServerReply.Ok(new { gameId = id });
        }

        var device = new DeviceRegistration(fields.Required("imei"), fields.Optional("androidId"), fields.Optional("address"),
            fields.Optional("mobileType"), fields.Required("gameCode"));
        var kvUdid = await store.RegisterDeviceAsync(device, now, request.HttpContext.RequestAborted);
        logger.LogInformation("device registered for game {GameCode}: {KvUdid}", device.GameCode, kvUdid);
        return ServerReply.Ok(new { kvUdid });
    }

    private static async Task<IResult> LoginAsync(HttpRequest request, IServerStore store, ConsoleStore console, ServerOptions options, ILoggerFactory logs)
    {
        var logger = logs.CreateLogger(LogCategory);
        var fields = await RequestFields.FromFormAsync(request);
        var kvUdid = fields.Required("kvUdid");
        var platformType = fields.Required("platformType");
        var guest = platformType == GuestPlatform;
        // For a guest the device id doubles as the platform account, so the pair ("guest", kvUdid)
        // leads back to the same account at each login from that device. A platformAccount or head
        // in a guest's form is ignored, and the empty head leaves the stored one unchanged.
        var login = new LoginRequest(kvUdid, platformType,
            guest ? kvUdid : fields.Required("platformAccount"),
            fields.Optional("nikename"), guest ? "" : fields.Optional("head"), fields.Required("gameCode"));

        var account = await store.LoginAsync(login, request.HttpContext.RequestAborted);
        if (account is null)
        {
            logger.LogWarning("login refused, unknown device {KvUdid}", kvUdid);
            return ServerReply.Refuse(ReplyCodes.UnknownDevice, "device not registered");
        }
        // Comes after the null check because it needs the id the store settled on, which for a
        // returning player is the existing one. It is awaited before the reply, so an exception
        // here fails the request although the account is already saved.
        await console.RecordLoginAsync(account.KvAccount, login.GameCode, options.Clock.GetUtcNow(), request.HttpContext.RequestAborted);
        logger.LogInformation("{PlatformType} login of device {KvUdid}: account {KvAccount}", platformType, kvUdid, account.KvAccount);
        return ServerReply.Ok(account);
    }
}
