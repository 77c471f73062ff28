using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Gatefire.Server.Protocol;

/// <summary>
/// A fixed window of requests per client address on each instance, one for the game's endpoints and one of its own
/// for the console, so players using up their allowance (behind a balancer, all of them one address) never lock an
/// operator out. A refused request gets 429 in the reply shape the client reads ("code" and "msg"), with the seconds
/// to wait in Retry-After.
/// </summary>
internal static class ClientRateLimit
{
    public static void Configure(RateLimiterOptions limiter, ServerOptions options)
    {
        limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            var console = context.Request.Path.StartsWithSegments("/admin");
            var limit = console ? options.ConsoleRateLimit : options.RateLimit;
            var key = (console ? "console " : "game ") + (context.Connection.RemoteIpAddress?.ToString() ?? "");
            return limit == 0
                ? RateLimitPartition.GetNoLimiter(key)
                : RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = limit,
                    Window = options.RateWindow,
                    QueueLimit = 0,
                });
        });
        limiter.OnRejected = async (rejected, cancel) =>
        {
            var context = rejected.HttpContext;
            if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                context.Response.Headers.RetryAfter = ((int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            // One line per address and interval: a client over the limit is usually one sending a great many requests.
            var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            context.RequestServices.GetRequiredService<Operations.FailureLog>().Report(LogLevel.Warning, "rate limit " + address,
                $"{context.Request.Method} {context.Request.Path} refused: rate limit of {address}");
            await ServerReply.Error(StatusCodes.Status429TooManyRequests, "too many requests, try again later").ExecuteAsync(context);
        };
    }
}
