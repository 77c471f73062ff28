using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gatefire.Platform;

/// <summary>
/// Small persistent settings (integers, floats, strings) kept in prefs.json in the data directory.
/// A file that cannot be read is moved aside with an error line and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Name of the preference file in the data directory.</summary>
    public const string FileName = "prefs.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly EngineLog _log;
    private bool _dirty;

    /// <summary>Preferences read from <paramref name="directory"/> (null: memory only); an unreadable file is logged and kept aside.</summary>
    public PreferenceStore(string? directory, EngineLog log)
    {
        _log = log;
        if (directory is null) return;
        _path = Path.Combine(directory, FileName);
        Load();
    }

    /// <summary>The whole number stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    /// <summary>The number stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    /// <summary>Stores a whole number under <paramref name="key"/>; written on the next save.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a number under <paramref name="key"/>; written on the next save.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a text under <paramref name="key"/>; written on the next save.</summary>
    public void SetString(string key, string value) => Set(key, value);

    /// <summary>True when something is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>Removes what is stored under <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        lock (_gate) _dirty |= _values.Remove(key);
    }

    /// <summary>Removes every preference.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    private void Set(string key, object value)
    {
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    /// <summary>Writes the store to disk (atomically) if anything changed.</summary>
    public void Save()
    {
        if (_path is null) return;
        string text;
        lock (_gate)
        {
            if (!_dirty) return;
            var root = new JsonObject();
            foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                root[key] = value switch
                {
                    int i => new JsonObject { ["int"] = i },
                    float f => new JsonObject { ["float"] = f },
                    _ => new JsonObject { ["string"] = (string)value },
                };
            }
            text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
            _dirty = false;
        }
        try
        {
            AtomicFile.WriteAllText(_path, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be saved to {_path}: {ex.Message}");
            lock (_gate) _dirty = true;
        }
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path!)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                _values[key] = node switch
                {
                    JsonObject o when o["int"] is JsonValue v => v.GetValue<int>(),
                    JsonObject o when o["float"] is JsonValue v => v.GetValue<float>(),
                    JsonObject o when o["string"] is JsonValue v => v.GetValue<string>(),
                    _ => throw new JsonException($"entry '{key}' has no int, float or string value"),
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException)
        {
            _values.Clear();
            var aside = TryMoveAside();
            _log.Error($"Preferences file {_path} could not be read ({ex.Message}); it was moved to {aside} and the preferences start empty.");
        }
    }

    private string TryMoveAside()
    {
        try
        {
            return AtomicFile.MoveAside(_path!);
        }
        catch (IOException)
        {
            return "(nowhere: it could not be moved)";
        }
    }
}
