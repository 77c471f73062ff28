using System.Globalization;
using System.Text.RegularExpressions;
using Gatefire.Server.Protocol;
using Gatefire.Server.Quotas;
using Gatefire.Server.Settings;
using Gatefire.Server.Uploads;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Gatefire.Server.Endpoints;

/// <summary>
/// The test panel's image upload: one multipart part named "file", streamed into the upload store under a name the
/// server makes up. Only the extension of the client's file name is kept, so no upload can choose where it lands.
/// The upload needs no account, so what one address and everyone together may send per day is held to the quotas
/// of <see cref="ServerSettings"/>, counted in the database; the console can switch uploads off.
/// </summary>
internal static partial class UploadEndpoints
{
    public const string Route = "/app/v1/upload/image";
    public const string QuotaScope = "upload";
    private const string FallbackExtension = ".bin";
    private const string LogCategory = "Gatefire.Server.Uploads";

    public static void MapUploads(this IEndpointRouteBuilder routes) => routes.MapPost(Route, UploadAsync);

    /// <summary>True for a name this endpoint could have made: the only names the console reads back from the store.</summary>
    public static bool IsStoredName(string name) => StoredNamePattern().IsMatch(name);

    private static async Task<IResult> UploadAsync(HttpContext context, UploadStore uploads, SettingsStore settings, DailyQuota quota,
        ServerOptions options, ILoggerFactory logs)
    {
        var request = context.Request;
        var cancel = context.RequestAborted;
        var logger = logs.CreateLogger(LogCategory);
        var boundary = Boundary(request.ContentType);
        var values = await settings.ReadAsync(Data.Lane.Game, cancel);
        if (!values.IsOn(ServerSettings.UploadsEnabled))
        {
            logger.LogWarning("upload from {Address} refused: image uploads are switched off", context.Connection.RemoteIpAddress);
            return ServerReply.Error(StatusCodes.Status403Forbidden, "image uploads are switched off on this server");
        }
        // The body's declared length is what the quota is charged before a byte is stored; it bounds the file.
        if (request.ContentLength is not { } length)
            return ServerReply.Error(StatusCodes.Status411LengthRequired, "an upload must state its Content-Length");
        if (length > options.UploadLimitBytes + options.RequestLimitBytes)
            return ServerReply.Error(StatusCodes.Status413PayloadTooLarge, $"the upload is larger than {options.UploadLimitBytes} bytes");

        var now = options.Clock.GetUtcNow();
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        const long mib = 1024 * 1024;
        var perAddress = new QuotaLimit(values.Number(ServerSettings.UploadsPerAddress), values.Number(ServerSettings.UploadMibPerAddress) * mib);
        var total = new QuotaLimit(values.Number(ServerSettings.UploadsTotal), values.Number(ServerSettings.UploadMibTotal) * mib);
        if (!await quota.TryChargeAsync(QuotaScope, address, length, perAddress, total, now, cancel))
        {
            logger.LogWarning("upload of {Length} bytes from {Address} refused: over the day's upload quota", length, address);
            context.Response.Headers.RetryAfter = ((int)Math.Ceiling(DailyQuota.UntilReset(now).TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            return ServerReply.Error(StatusCodes.Status429TooManyRequests, "the day's upload quota is used up; try again after UTC midnight");
        }

        var reader = new MultipartReader(boundary, request.Body);
        for (var section = await NextSectionAsync(reader, cancel); section is not null; section = await NextSectionAsync(reader, cancel))
        {
            if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition)
                || !disposition.DispositionType.Equals("form-data", StringComparison.OrdinalIgnoreCase)
                || HeaderUtilities.RemoveQuotes(disposition.Name).Value != "file")
                continue;
            var clientName = HeaderUtilities.RemoveQuotes(disposition.FileName).Value ?? "";
            var name = StoredName(clientName, now);
            long size;
            try
            {
                size = await uploads.SaveAsync(name, section.Body, options.UploadLimitBytes, now, cancel);
            }
            catch (IOException e) when (!cancel.IsCancellationRequested)
            {
                throw new BadRequestException("malformed body: " + e.Message.Trim());
            }
            logger.LogInformation("upload {FileName} stored as {Name} ({Size} bytes)", clientName, name, size);
            return ServerReply.Ok(new { file = name, size });
        }
        throw new BadRequestException("missing the part named \"file\"");
    }

    private static string Boundary(string? contentType)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out var type) || !type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
            throw new BadRequestException("expected a multipart/form-data body");
        var boundary = HeaderUtilities.RemoveQuotes(type.Boundary).Value;
        return string.IsNullOrEmpty(boundary) ? throw new BadRequestException("the multipart body has no boundary") : boundary;
    }

    /// <summary>The next part; a body that breaks off or does not parse is the client's fault.</summary>
    private static async Task<MultipartSection?> NextSectionAsync(MultipartReader reader, CancellationToken cancel)
    {
        try
        {
            return await reader.ReadNextSectionAsync(cancel);
        }
        catch (Exception e) when (e is IOException or InvalidDataException && !cancel.IsCancellationRequested)
        {
            throw new BadRequestException("malformed body: " + e.Message.Trim());
        }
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

    [GeneratedRegex(@"^[0-9]{8}-[0-9]{6}-[0-9a-f]{32}\.[a-z0-9]{1,8}$")]
    private static partial Regex StoredNamePattern();
}
