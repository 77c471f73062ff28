/*
 * Maps two form POST routes onto the account store and turns its results into server replies. The
 * registration route takes two kinds of form and tells them apart by which fields are filled,
 * storing either a game record or a device. Its device branch returns the kvUdid that the login
 * route then requires, so a client registers first and logs in with that value. Login treats a
 * guest as identified by the device alone, while other platforms must pass a configured verifier
 * before the store is asked. The handlers keep no state between requests: store, options and
 * loggers arrive as parameters.
 */
using Gatefire.Server.Accounts;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Endpoints;

/// <summary>Device registration, the game record that shares its path, and guest and platform login.</summary>
internal static class AccountEndpoints
{
    private const string GuestPlatform = "guest";
    /// <summary>
    /// A static class cannot be the type argument of ILogger&lt;T&gt;, so the category is given as
    /// text.
    /// </summary>
    private const string LogCategory = "Gatefire.Server.Accounts";

    public static void MapAccounts(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("/app/v1/mobile/register", RegisterAsync);
        routes.MapPost("/app/v1/member/register", LoginAsync);
    }

    private static async Task<IResult> RegisterAsync(HttpRequest request, AccountStore accounts, ServerOptions options, ILoggerFactory logs)
    {
        var logger = logs.CreateLogger(LogCategory);
        var fields = await RequestFields.FromFormAsync(request);
        var now = options.Clock.GetUtcNow();
        // The game record is posted to the registration path too; only it carries a store id.
        if (fields.Optional("imei", FieldCaps.Identifier).Length == 0 && fields.Optional("platformId", FieldCaps.Identifier).Length > 0)
        {
            var game = new GameRecord(fields.Required("platformId", FieldCaps.Identifier), fields.Optional("platformUrl", FieldCaps.Url),
                fields.Optional("platformVersion", FieldCaps.Code), fields.Required("name", FieldCaps.Identifier), fields.Optional("mobileType", FieldCaps.Code));
            var id = await accounts.AddGameAsync(game, now, request.HttpContext.RequestAborted);
            logger.LogInformation("game record {Id} added: {Name}", id, game.Name);
            return ServerReply.Ok(new { gameId = id });
        }

        // Reached whenever imei is filled, even beside a platformId, and also when both are empty;
        // in that last case the required imei is what the form fails on.
        var device = new DeviceRegistration(fields.Required("imei", FieldCaps.Identifier), fields.Optional("androidId", FieldCaps.Identifier),
            fields.Optional("address", FieldCaps.Identifier), fields.Optional("mobileType", FieldCaps.Code), fields.Required("gameCode", FieldCaps.Code));
        var kvUdid = await accounts.RegisterDeviceAsync(device, now, request.HttpContext.RequestAborted);
        logger.LogInformation("device registered for game {GameCode}: {KvUdid}", device.GameCode, kvUdid);
        return ServerReply.Ok(new { kvUdid });
    }

    private static async Task<IResult> LoginAsync(HttpRequest request, AccountStore accounts, ServerOptions options, ILoggerFactory logs)
    {
        var logger = logs.CreateLogger(LogCategory);
        var fields = await RequestFields.FromFormAsync(request);
        var kvUdid = fields.Required("kvUdid", FieldCaps.Identifier);
        var platformType = fields.Required("platformType", FieldCaps.Code);
        var guest = platformType == GuestPlatform;
        // A guest's kvUdid doubles as its platformAccount, and accounts are unique by platformType
        // and platformAccount, so a device has one guest account. A head sent by a guest is
        // ignored.
        var login = new LoginRequest(kvUdid, platformType,
            guest ? kvUdid : fields.Required("platformAccount", FieldCaps.Identifier),
            PlayerName.Cap(fields.Optional("nikename", FieldCaps.FormValue)), guest ? "" : fields.Optional("head", FieldCaps.Url),
            fields.Required("gameCode", FieldCaps.Code));
        var cancel = request.HttpContext.RequestAborted;

        // A platform login names an account and brings no proof that the caller owns it: without a verifier for the
        // platform, accepting it would hand any account to whoever names it.
        if (!guest && !(options.PlatformVerifiers.TryGetValue(platformType, out var verifier) && await verifier.VerifyAsync(login.PlatformAccount, kvUdid, cancel)))
        {
            // Two cases end here with the same reply: no verifier is configured for the
            // platformType, or the verifier answered false. The match with "guest" is
            // case-sensitive, so "Guest" is looked up as a platform.
            logger.LogWarning("{PlatformType} login of device {KvUdid} refused: the platform account cannot be verified", platformType, kvUdid);
            return ServerReply.Refuse(ReplyCodes.PlatformLoginRefused, $"{platformType} logins are not accepted by this server; log in as guest");
        }

        var account = await accounts.LoginAsync(login, options.Clock.GetUtcNow(), cancel);
        // The store answers null for a kvUdid it does not know; login never registers the device
        // itself.
        if (account is null)
        {
            logger.LogWarning("login refused, unknown device {KvUdid}", kvUdid);
            return ServerReply.Refuse(ReplyCodes.UnknownDevice, "device not registered");
        }
        logger.LogInformation("{PlatformType} login of device {KvUdid}: account {KvAccount}", platformType, kvUdid, account.KvAccount);
        return ServerReply.Ok(account);
    }
}
