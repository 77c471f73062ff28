using Gatefire.DevServer.Protocol;

namespace Gatefire.DevServer.Endpoints;

/// <summary>The server time, as milliseconds since the Unix epoch (UTC).</summary>
internal static class ServerTimeEndpoints
{
    public static void MapServerTime(this IEndpointRouteBuilder routes) =>
        routes.MapGet("/app/v1/game/gettime", (DevServerOptions options) =>
            ServerReply.Ok(options.Clock.GetUtcNow().ToUnixTimeMilliseconds()));
}
