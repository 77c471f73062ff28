using Gatefire.Server.Data;
using Gatefire.Server.Operations;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Endpoints;

/// <summary>For load balancers and monitoring: 200 while the database answers, 503 when it does not or while the instance drains. Never rate limited.</summary>
internal static class HealthEndpoints
{
    public static void MapHealth(this IEndpointRouteBuilder routes) =>
        routes.MapGet("/healthz", async (HealthProbe health, SqlStore store, FailureLog failures) =>
        {
            if (health.Draining) return ServerReply.Error(StatusCodes.Status503ServiceUnavailable, "draining: this instance is stopping");
            if (await health.DatabaseAnswersAsync()) return ServerReply.Ok(new { backend = store.Backend });
            failures.Report(LogLevel.Error, "health", $"health check: the {store.Backend} database does not answer");
            return ServerReply.Error(StatusCodes.Status503ServiceUnavailable, "database unreachable");
        }).DisableRateLimiting();
}
