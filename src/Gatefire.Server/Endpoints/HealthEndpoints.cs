using Gatefire.Server.Data;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Endpoints;

/// <summary>For load balancers and monitoring: 200 while the database answers, 503 when it does not. Never rate limited.</summary>
internal static class HealthEndpoints
{
    public static void MapHealth(this IEndpointRouteBuilder routes) =>
        routes.MapGet("/healthz", async (IServerStore store, ILoggerFactory logs, CancellationToken cancel) =>
        {
            if (await store.IsReachableAsync(cancel)) return ServerReply.Ok(new { backend = store.Backend });
            logs.CreateLogger("Gatefire.Server.Health").LogError("health check: the {Backend} database does not answer", store.Backend);
            return ServerReply.Error(StatusCodes.Status503ServiceUnavailable, "database unreachable");
        }).DisableRateLimiting();
}
