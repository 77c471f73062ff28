namespace Gatefire.Server.Admin;

/// <summary>Marks a console endpoint: <see cref="ConsoleGuardMiddleware"/> checks access before the endpoint reads its body.</summary>
internal sealed record ConsoleGuard(bool Api, bool Open = false);

/// <summary>
/// Runs the console's access check on the endpoints marked with <see cref="ConsoleGuard"/>, after routing and before
/// the body is bound, so a caller without access learns nothing from the endpoint. Every console reply also gets
/// headers that keep its pages out of other sites' frames and scripts out of its pages, and a Server-Timing header
/// with the time the server took until the reply started (the access check included), as a browser's developer
/// tools and the console bench read it.
/// </summary>
internal sealed class ConsoleGuardMiddleware(RequestDelegate next)
{
    public async Task InvokeAsync(HttpContext context, ConsoleAccess access)
    {
        var guard = context.GetEndpoint()?.Metadata.GetMetadata<ConsoleGuard>();
        if (guard is null)
        {
            await next(context);
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        context.Response.OnStarting(() =>
        {
            var milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            context.Response.Headers["Server-Timing"] = "total;dur=" + milliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            return Task.CompletedTask;
        });
        var headers = context.Response.Headers;
        headers.ContentSecurityPolicy = "default-src 'self'; img-src 'self' data:; frame-ancestors 'none'; form-action 'self'; base-uri 'none'";
        headers.XContentTypeOptions = "nosniff";
        headers["Referrer-Policy"] = "no-referrer";
        headers.CacheControl = "no-cache, no-store";
        headers.Pragma = "no-cache";

        var refusal = guard.Open ? null : await access.CheckAsync(context, guard.Api);
        if (refusal is not null)
        {
            await refusal.ExecuteAsync(context);
            return;
        }
        await next(context);
    }
}
