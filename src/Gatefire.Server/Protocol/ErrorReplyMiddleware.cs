using System.Globalization;
using Gatefire.Server.Data;
using Gatefire.Server.Operations;
using Gatefire.Server.Uploads;

namespace Gatefire.Server.Protocol;

/// <summary>
/// Turns every failure of a request into a "code"/"msg" reply, so no request can take the server down. A failure of
/// the server itself is answered without its details, which are for the log only: 503 with Retry-After when the
/// database cannot be reached (the client may simply try again), 500 otherwise; the log gets one line per kind of
/// failure and interval (<see cref="FailureLog"/>).
/// </summary>
internal sealed class ErrorReplyMiddleware(RequestDelegate next, ILogger<ErrorReplyMiddleware> logger, SqlStore store, FailureLog failures, ServerOptions options)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (IsClientFault(e, out var status))
        {
            logger.LogWarning("{Method} {Path} refused ({Status}): {Message}", context.Request.Method, context.Request.Path, status, e.Message);
            await WriteAsync(context, status, e.Message);
        }
        catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
        {
            var kind = FailureLog.KindOf(e);
            if (store.IsStatementTimeout(e))
            {
                failures.Report(LogLevel.Warning, kind, $"{context.Request.Method} {context.Request.Path}: a console query was stopped after {options.ConsoleStatementTimeout.TotalSeconds} s");
                await WriteAsync(context, StatusCodes.Status503ServiceUnavailable,
                    $"the database query took longer than {options.ConsoleStatementTimeout.TotalSeconds} s and was stopped; try a narrower page or search");
            }
            else if (store.IsUnavailable(e))
            {
                failures.Report(LogLevel.Error, kind, $"the {store.Backend} database is unavailable: {e.Message}");
                await WriteAsync(context, StatusCodes.Status503ServiceUnavailable, "the server's database is unavailable; try again later",
                    options.UnavailableRetryAfter);
            }
            else
            {
                failures.Report(LogLevel.Error, kind, $"{context.Request.Method} {context.Request.Path} failed", e);
                await WriteAsync(context, StatusCodes.Status500InternalServerError, "internal error");
            }
        }
    }

    private static bool IsClientFault(Exception e, out int status)
    {
        status = e switch
        {
            BadRequestException => StatusCodes.Status400BadRequest,
            ConflictException => StatusCodes.Status409Conflict,
            UploadTooLargeException => StatusCodes.Status413PayloadTooLarge,
            BadHttpRequestException bad => bad.StatusCode,
            _ => 0,
        };
        return status != 0;
    }

    private static async Task WriteAsync(HttpContext context, int status, string message, TimeSpan? retryAfter = null)
    {
        if (context.Response.HasStarted)
        {
            // Half a reply is worse than none: drop the connection so the client sees a failure.
            context.Abort();
            return;
        }
        context.Response.Clear();
        if (retryAfter is { } wait) context.Response.Headers.RetryAfter = ((int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        await ServerReply.Error(status, message).ExecuteAsync(context);
    }
}
