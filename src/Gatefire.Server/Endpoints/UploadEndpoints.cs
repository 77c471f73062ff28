using System.Globalization;
using System.Text.RegularExpressions;
using Gatefire.Server.Protocol;

namespace Gatefire.Server.Endpoints;

/// <summary>
/// The test panel's image upload: one multipart part named "file", stored in the upload folder under a name the
/// server makes up. Only the extension of the client's file name is kept, so no upload can choose where it lands.
/// </summary>
internal static partial class UploadEndpoints
{
    public const string UploadFolder = "uploads";
    private const string FallbackExtension = ".bin";

    public static void MapUploads(this IEndpointRouteBuilder routes, string dataDir)
    {
        var uploadDir = Path.Combine(dataDir, UploadFolder);
        routes.MapPost("/app/v1/upload/image", async (HttpRequest request, ServerOptions options, ILoggerFactory logs) =>
        {
            if (request.ContentType?.StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase) != true)
                throw new BadRequestException("expected a multipart/form-data body");
            var form = await FormReader.ReadAsync(request);
            var file = form.Files.GetFile("file") ?? throw new BadRequestException("missing the part named \"file\"");
            if (file.Length == 0) throw new BadRequestException("the uploaded file is empty");

            Directory.CreateDirectory(uploadDir);
            var name = StoredName(file.FileName, options.Clock.GetUtcNow());
            await using (var target = new FileStream(Path.Combine(uploadDir, name), FileMode.CreateNew, FileAccess.Write))
                await file.CopyToAsync(target, request.HttpContext.RequestAborted);

            logs.CreateLogger("Gatefire.Server.Uploads").LogInformation("upload {FileName} stored as {Name} ({Size} bytes)", file.FileName, name, file.Length);
            return ServerReply.Ok(new { file = name, size = file.Length });
        });
    }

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
