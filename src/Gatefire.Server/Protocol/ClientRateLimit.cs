using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Gatefire.Server.Protocol;

/// <summary>
/// A fixed window of requests per client address on each instance. A refused request gets 429 in the reply
/// shape the client reads ("code" and "msg"), with the seconds to wait in Retry-After.
/// </summary>
internal static class ClientRateLimit
{
    public static void Configure(RateLimiterOptions limiter, ServerOptions options)
    {
        limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "", _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = options.RateLimit,
                Window = options.RateWindow,
                QueueLimit = 0,
            }));
        limiter.OnRejected = async (rejected, cancel) =>
        {
            var context = rejected.HttpContext;
            if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                context.Response.Headers.RetryAfter = ((int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Gatefire.Server.RateLimit")
                .LogWarning("{Method} {Path} refused: rate limit of {Address}", context.Request.Method, context.Request.Path, context.Connection.RemoteIpAddress);
            await ServerReply.Error(StatusCodes.Status429TooManyRequests, "too many requests, try again later").ExecuteAsync(context);
        };
    }
}
