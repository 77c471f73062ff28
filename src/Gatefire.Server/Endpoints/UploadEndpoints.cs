using System.Globalization;
using System.Text.RegularExpressions;
using Gatefire.Server.Data;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Endpoints;

/// <summary>
/// The test panel's image upload: one multipart part named "file", kept by the store under a name the server
/// makes up. Only the extension of the client's file name is kept, so no upload can choose where it lands.
/// </summary>
internal static partial class UploadEndpoints
{
    public const string Route = "/app/v1/upload/image";
    private const string FallbackExtension = ".bin";

    public static void MapUploads(this IEndpointRouteBuilder routes) =>
        routes.MapPost(Route, async (HttpRequest request, IServerStore store, ServerOptions options, ILoggerFactory logs) =>
        {
            if (request.ContentType?.StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase) != true)
                throw new BadRequestException("expected a multipart/form-data body");
            var form = await FormReader.ReadAsync(request);
            var file = form.Files.GetFile("file") ?? throw new BadRequestException("missing the part named \"file\"");
            if (file.Length == 0) throw new BadRequestException("the uploaded file is empty");

            var name = StoredName(file.FileName, options.Clock.GetUtcNow());
            await using (var content = file.OpenReadStream())
                await store.SaveUploadAsync(name, content, request.HttpContext.RequestAborted);

            logs.CreateLogger("Gatefire.Server.Uploads").LogInformation("upload {FileName} stored as {Name} ({Size} bytes)", file.FileName, name, file.Length);
            return ServerReply.Ok(new { file = name, size = file.Length });
        });

    private static string StoredName(string clientFileName, DateTimeOffset at)
    {
        var extension = Path.GetExtension(clientFileName).ToLowerInvariant();
        if (!SafeExtension().IsMatch(extension)) extension = FallbackExtension;
        var stamp = at.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return $"{stamp}-{Guid.NewGuid():N}{extension}";
    }

    [GeneratedRegex(@"^\.[a-z0-9]{1,8}$")]
    private static partial Regex SafeExtension();
}
