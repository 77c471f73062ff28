using System.Text;
using System.Text.Json;
using Gatefire.AppCore;
using Gatefire.Platform;
using Gatefire.SDKFramework.Services;

namespace Gatefire.GameFlow;

/// <summary>
/// The data files a recording holds: the preference file, the progress files of the build's channel and the level
/// files the bundle updater downloaded (the run plays them), read as it reads any data file (no pipe, device or
/// broken link is opened) and each only up to 1 MiB. Never a settings file, which holds the SDK's keys, and never
/// the SDK's device id from the preferences, which logs in as the player.
/// </summary>
public sealed class RecordedFiles(string dataDirectory, string progressChannel)
{
    /// <summary>A data file larger than this is left out of a recording.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    // The guest login needs nothing but this id: whoever holds it plays as the player on the server.
    private static readonly string[] PrivatePreferences = [SDKService.UDID_KEY];

    // Downloaded level files by their place in the data directory: a fixed list, so no recording names another folder.
    private static readonly string[] LevelFileNames =
        [.. LevelRules.LevelFiles.All.Select(f => SDKFramework.SDKBundleUpdate.LocalFolderName + "/" + f.Path)];

    public string ProgressChannel => progressChannel;

    /// <summary>True when a recording may hold a file named <paramref name="name"/>.</summary>
    public static bool IsRecordable(string name, string progressChannel) =>
        LevelFileNames.Contains(name, StringComparer.Ordinal)
        || (name == Path.GetFileName(name) && (name == PreferenceStore.FileName || ProgressFileNames.IsProgressFile(name, progressChannel)));

    /// <summary>The files as they are now, by name; what is left out is said in <paramref name="problems"/>.</summary>
    public Dictionary<string, string> Read(List<string> problems)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var names = new List<string> { PreferenceStore.FileName };
        names.AddRange(ProgressFileNames.OfChannelNewestFirst(dataDirectory, progressChannel).Select(n => n + ".json"));
        names.AddRange(LevelFileNames);
        foreach (var name in names)
        {
            var path = Path.Combine(dataDirectory, name);
            var file = DataFile.Read(path, MaxFileBytes);
            if (file.Status == DataFileStatus.Missing) continue;
            var text = file.IsRead ? Text(name, file.Bytes) : null;
            if (text is null)
            {
                problems.Add($"record: {name} is left out of the recording ({(file.IsRead ? "it is no UTF-8 JSON object" : file.Problem)})");
                continue;
            }
            files[name] = text;
        }
        return files;
    }

    private static string? Text(string name, byte[] bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        return name == PreferenceStore.FileName ? WithoutPrivatePreferences(text) : text;
    }

    // Rewritten only when it holds a private entry, member by member so duplicate keys stay as the store reads them.
    private static string? WithoutPrivatePreferences(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (!document.RootElement.EnumerateObject().Any(p => PrivatePreferences.Contains(p.Name, StringComparer.Ordinal))) return text;
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var member in document.RootElement.EnumerateObject())
                {
                    if (!PrivatePreferences.Contains(member.Name, StringComparer.Ordinal)) member.WriteTo(writer);
                }
                writer.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.ToArray());
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
