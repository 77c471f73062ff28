/*
 * Builds a report on the bundle list from disk, in two stages. Read loads and parses the list,
 * turning a failure at any step into a listing with an error text and no files. When the
 * "resource" object is present, each of its entries goes through BundleFile.Of, which looks the
 * path up on disk and records either a size or a problem. One bad entry therefore leaves the rest
 * of the listing intact.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gatefire.Server.Admin;

/// <summary>
/// The served bundle_list.json read the way the game's updater reads it, with each listed file's size on disk.
/// A list the updater could not read is reported in <see cref="Error"/>: the game would update nothing from it.
/// </summary>
internal sealed record BundleListing(
    [property: JsonPropertyName("folder")] string Folder,
    [property: JsonPropertyName("version")] string? Version,
    [property: JsonPropertyName("id")] string? Id,
    [property: JsonPropertyName("error"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Error,
    [property: JsonPropertyName("files")] IReadOnlyList<BundleFile> Files)
{
    public const string ListName = "bundle_list.json";

    public static BundleListing Read(string bundleDir)
    {
        // Made absolute and normalized because BundleFile.Of compares full paths against this
        // text.
        var folder = Path.GetFullPath(Path.Combine(bundleDir, "android"));
        var listPath = Path.Combine(folder, ListName);
        string text;
        try
        {
            text = File.ReadAllText(listPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(folder, $"{ListName} cannot be read: {e.Message}");
        }

        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(text);
            // The clone outlives the document, which is disposed at the end of this block.
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            return Failed(folder, $"{ListName} does not parse: {e.Message}");
        }
        if (root.ValueKind != JsonValueKind.Object) return Failed(folder, $"{ListName} is not a JSON object");

        // A missing version stays null, while 12 and "12" both become the text 12; the list is
        // still read without it.
        var version = root.TryGetProperty("version", out var v) ? TextOf(v) : null;
        var id = root.TryGetProperty("id", out var i) ? TextOf(i) : null;
        if (!root.TryGetProperty("resource", out var resource) || resource.ValueKind != JsonValueKind.Object)
            return new BundleListing(folder, version, id, $"{ListName} has no \"resource\" object: the game updates no file", []);

        var files = resource.EnumerateObject().Select(entry => BundleFile.Of(folder, entry.Name, TextOf(entry.Value))).ToList();
        return new BundleListing(folder, version, id, null, files);
    }

    private static BundleListing Failed(string folder, string error) => new(folder, null, null, error, []);

    // The updater compares version texts: a string's characters or a number's digits.
    private static string TextOf(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
}

/// <summary>One listed file: its version text and its size, or why it cannot be served.</summary>
internal sealed record BundleFile(
    [property: JsonPropertyName("path")] string Path,
    [property: JsonPropertyName("version")] string Version,
    [property: JsonPropertyName("size"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] long? Size,
    [property: JsonPropertyName("problem"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Problem)
{
    public static BundleFile Of(string folder, string path, string version)
    {
        // The trailing separator keeps sibling folders out: without it, a file in "android-old"
        // would pass the prefix check for "android".
        var root = folder + System.IO.Path.DirectorySeparatorChar;
        // Resolves ".." segments, and an absolute path replaces the root altogether, so "../x"
        // ends up outside the folder and fails the check below.
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path));
        if (!full.StartsWith(root, StringComparison.Ordinal)) return new BundleFile(path, version, null, "outside the bundle folder: never served");
        var file = new FileInfo(full);
        // Exists is false for a directory too, so an entry naming a folder is reported as missing.
        return file.Exists ? new BundleFile(path, version, file.Length, null) : new BundleFile(path, version, null, "missing: the game's download fails");
    }
}
