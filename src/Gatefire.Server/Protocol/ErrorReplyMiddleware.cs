namespace Gatefire.Server.Protocol;

/// <summary>Turns every failure of a request into a "code"/"msg" reply and a log line, so no request can take the server down.</summary>
internal sealed class ErrorReplyMiddleware(RequestDelegate next, ILogger<ErrorReplyMiddleware> logger)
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
            logger.LogError(e, "{Method} {Path} failed", context.Request.Method, context.Request.Path);
            await WriteAsync(context, StatusCodes.Status500InternalServerError, "internal error: " + e.Message);
        }
    }

    private static bool IsClientFault(Exception e, out int status)
    {
        status = e switch
        {
            BadRequestException => StatusCodes.Status400BadRequest,
            BadHttpRequestException bad => bad.StatusCode,
            _ => 0,
        };
        return status != 0;
    }

    private static async Task WriteAsync(HttpContext context, int status, string message)
    {
        if (context.Response.HasStarted)
        {
            // Half a reply is worse than none: drop the connection so the client sees a failure.
            context.Abort();
            return;
        }
        context.Response.Clear();
        await ServerReply.Error(status, message).ExecuteAsync(context);
    }
}
