using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// The desktop stand-ins' call record: one JSON line per call in analytics/events.jsonl in the data directory
/// ({"time", "service", "call", "args"}). A run without a data directory records nothing; a file that cannot be
/// written is reported once and the game goes on. Ad managers may call in from other threads, hence the lock.
/// </summary>
public static class StandInRecorder
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";

    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    // Readable lines: texts such as Chinese event names stay as they are.
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The record file of the running engine, or null when the run keeps nothing on disk.</summary>
    public static string? FilePath =>
        Engine.CurrentOrNull?.Options.DataDirectory is { } data ? Path.Combine(data, FolderName, FileName) : null;

    /// <summary>Appends one call with its named arguments.</summary>
    public static void Record(string service, string call, params (string Name, object? Value)[] args)
    {
        var path = FilePath;
        if (path is null) return;
        var line = Line(service, call, args);
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, line, Utf8);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Once per run: every later call would fail the same way.
                if (Engine.CurrentOrNull?.Slots.TryAdd(new Unwritable(path)) != true) return;
                Log.Warning($"Stand-in calls cannot be recorded in {path}: {ex.Message}");
            }
        }
    }

    private static string Line(string service, string call, (string Name, object? Value)[] args)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, LineOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("call", call);
            json.WriteStartObject("args");
            foreach (var (name, value) in args)
            {
                json.WritePropertyName(name);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Utf8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case string s: json.WriteStringValue(s); break;
            case IEnumerable<KeyValuePair<string, object>> map:
                json.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, item);
                }
                json.WriteEndObject();
                break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    // The record file this run could not write; its presence in the run's slots silences the warning.
    private sealed record Unwritable(string Path);
}
