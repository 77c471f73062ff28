using System.Text.Encodings.Web;
using System.Text.Json;
using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>JSON files by name in the writable data directory.</summary>
public static class JsonMar
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string JsonPath(string name) => Application.PersistentDataPath + "/" + name + ".json";

    public static bool HaveJsonPath(string name) => File.Exists(JsonPath(name));

    /// <summary>A progress file holds a flag per level, a few kilobytes: one larger than this is damaged, and is not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The record in file <paramref name="name"/>; null (with an error line) when it is missing or unreadable.</summary>
    public static T? ReadJson<T>(string name, out string log) where T : class => ReadJson<T>(name, out log, out _);

    /// <summary>
    /// As <see cref="ReadJson{T}(string, out string)"/>, and says whether the file is a regular one: a pipe, a device,
    /// a folder or a broken link named so is skipped with a warning and must not be moved or replaced.
    /// </summary>
    public static T? ReadJson<T>(string name, out string log, out bool regular) where T : class
    {
        var path = JsonPath(name);
        var file = DataFile.Read(path, MaxFileBytes);
        regular = file.Status != DataFileStatus.NotRegular;
        switch (file.Status)
        {
            case DataFileStatus.Missing:
                // English: the file to read does not exist!
                log = "读取的文件不存在！";
                Log.Error(log);
                return null;
            case DataFileStatus.NotRegular:
                log = file.Problem;
                Log.Warning($"Progress file {path} is skipped: {file.Problem}");
                return null;
            case DataFileStatus.TooLarge or DataFileStatus.Unreadable:
                log = file.Problem;
                Log.Error($"{path}: {file.Problem}");
                return null;
        }
        try
        {
            var text = file.Text;
            log = text;
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("the file holds no record: " + path);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            log = ex.Message;
            Log.Error(log);
            return null;
        }
    }

    /// <summary>Writes <paramref name="obj"/> pretty-printed over file <paramref name="name"/>; a crash mid-write leaves the old file whole.</summary>
    public static void SaveJson<T>(string name, T obj, out string log)
    {
        var path = JsonPath(name);
        try
        {
            var text = JsonSerializer.Serialize(obj, Options);
            AtomicFile.WriteAllText(path, text);
            log = text;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The failure's own text names the temporary file; the player needs to know which file kept its old content.
            log = ex.Message;
            // English: the file was not saved, its old content is kept: <path> (<reason>)
            Log.Error("文件未保存，保留原内容: " + path + " (" + ex.Message + ")");
        }
    }

    public static void DeleteJson(string name, out string log)
    {
        try
        {
            var path = JsonPath(name);
            if (File.Exists(path)) File.Delete(path);
            // English: file deleted
            log = "已删除文件";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log = ex.Message;
            Log.Error(log);
        }
    }
}
