using Microsoft.AspNetCore.Http.Features;

namespace Gatefire.Server.Protocol;

/// <summary>
/// Only the image upload may send a large body; every other request is a few form fields or a query, so its
/// body is held to <see cref="ServerOptions.RequestLimitBytes"/> (a bigger one is answered with 413).
/// </summary>
internal sealed class RequestSizeMiddleware(RequestDelegate next, ServerOptions options)
{
    public Task InvokeAsync(HttpContext context)
    {
        if (!context.Request.Path.StartsWithSegments(Endpoints.UploadEndpoints.Route)
            && context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = options.RequestLimitBytes;
        return next(context);
    }
}
