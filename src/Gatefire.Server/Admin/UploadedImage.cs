/*
 * Lists the newest files in the upload folder under the data directory, reading name, size and
 * time from the file system alone, with no database row involved.
 */
using System.Text.Json.Serialization;
using Gatefire.Server.Endpoints;

namespace Gatefire.Server.Admin;

/// <summary>An image the test panel uploaded, newest first on the uploads page.</summary>
internal sealed record UploadedImage(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("size")] long Size,
    [property: JsonPropertyName("at")] DateTimeOffset At)
{
    private const int Limit = 50;

    public static IReadOnlyList<UploadedImage> Newest(string dataDir)
    {
        var folder = new DirectoryInfo(Path.Combine(dataDir, UploadEndpoints.UploadFolder));
        // EnumerateFiles throws on a missing folder, so that case gives an empty list.
        if (!folder.Exists) return [];
        return folder.EnumerateFiles().OrderByDescending(f => f.LastWriteTimeUtc).Take(Limit)
            .Select(f => new UploadedImage(f.Name, f.Length, new DateTimeOffset(f.LastWriteTimeUtc))).ToList();
    }
}
