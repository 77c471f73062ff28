/*
 * Serves files below the bundle folder's android subfolder by resolving the requested path,
 * checking that it still lies under the root, and answering 404 when no such file exists.
 */
using Gatefire.Server.Protocol;
using Microsoft.AspNetCore.StaticFiles;

namespace Gatefire.Server.Endpoints;

/// <summary>The bundle updater's folder: "android/bundle_list.json" and the files it lists, read from the bundle folder only.</summary>
internal static class BundleEndpoints
{
    private const string PlatformFolder = "android";

    public static void MapBundles(this IEndpointRouteBuilder routes, string bundleDir)
    {
        // The trailing separator is part of the prefix test: without it a sibling such as
        // "android-old" would also start with the root.
        var root = Path.GetFullPath(Path.Combine(bundleDir, PlatformFolder)) + Path.DirectorySeparatorChar;
        var pathComparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var contentTypes = new FileExtensionContentTypeProvider();

        routes.MapGet($"/{PlatformFolder}/{{**path}}", (string? path) =>
        {
            // GetFullPath resolves ".." segments before the comparison, which would otherwise see
            // only the unresolved text.
            var full = Path.GetFullPath(Path.Combine(root, path ?? ""));
            if (!full.StartsWith(root, pathComparison)) throw new BadRequestException("the path leaves the bundle folder");
            if (!File.Exists(full)) return ServerReply.Error(StatusCodes.Status404NotFound, $"no bundle file {path}");
            return Results.File(full, contentTypes.TryGetContentType(full, out var type) ? type : "application/octet-stream");
        });
    }
}
