using Gatefire.Server.Protocol;

namespace Gatefire.Server.Endpoints;

/// <summary>The server time, as milliseconds since the Unix epoch (UTC).</summary>
internal static class ServerTimeEndpoints
{
    public static void MapServerTime(this IEndpointRouteBuilder routes) =>
        routes.MapGet("/app/v1/game/gettime", (ServerOptions options) =>
            ServerReply.Ok(options.Clock.GetUtcNow().ToUnixTimeMilliseconds()));
}
