using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gatefire.Platform;

/// <summary>
/// Small persistent settings (integers, floats, strings) kept in prefs.json in the data directory.
/// A file that cannot be read (or is far too large) is moved aside with an error line and the store starts empty;
/// a single unusable entry is dropped with a warning and the others are kept.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Name of the preference file in the data directory.</summary>
    public const string FileName = "prefs.json";

    /// <summary>A preference file larger than this is treated as damaged: moved aside, the store starts empty.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private string? _path;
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

    /// <summary>True, with the value, when a whole number is stored under <paramref name="key"/>; false when nothing or something else is.</summary>
    public bool TryGetInt(string key, out int value)
    {
        lock (_gate)
        {
            var found = _values.TryGetValue(key, out var v) && v is int;
            value = found ? (int)v! : 0;
            return found;
        }
    }

    /// <summary>True, with the value, when a text is stored under <paramref name="key"/>; false when nothing or something else is.</summary>
    public bool TryGetString(string key, out string value)
    {
        lock (_gate)
        {
            var found = _values.TryGetValue(key, out var v) && v is string;
            value = found ? (string)v! : "";
            return found;
        }
    }

    /// <summary>Stores a whole number under <paramref name="key"/>; written on the next save.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a finite number under <paramref name="key"/>; infinity or NaN could not be saved, so it is refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value)) Set(key, value);
        else _log.Warning($"Preference '{key}' cannot hold {value}; the value is not stored");
    }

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
        // A handful of small values: a file far larger than that is damaged, and reading it would cost a lot at every start.
        var file = DataFile.Read(_path!, MaxFileBytes);
        if (file.Status == DataFileStatus.Missing) return;
        if (file.Status == DataFileStatus.NotRegular)
        {
            // Not the game's to move or replace: a pipe or device named so, or a link the player set up that is broken.
            _log.Warning($"Preferences file {_path} is skipped: {file.Problem}. The preferences start empty and this run does not save them.");
            _path = null;
            return;
        }
        try
        {
            if (!file.IsRead) throw new InvalidDataException(file.Problem);
            using var document = JsonDocument.Parse(file.Bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (!seen.Add(entry.Name)) _log.Warning($"Preference '{entry.Name}' appears more than once in {_path}; the last value is kept");
                if (TryRead(entry.Value, out var value)) _values[entry.Name] = value;
                else _log.Warning($"Preference '{entry.Name}' in {_path} has no int, float or string value that can be kept; it is dropped");
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException)
        {
            _values.Clear();
            var aside = TryMoveAside();
            _log.Error($"Preferences file {_path} could not be read ({ex.Message}); it was moved to {aside} and the preferences start empty.");
        }
    }

    // Floats must be finite: JSON has no infinity or NaN, so such a value could never be saved again.
    private static bool TryRead(JsonElement entry, out object value)
    {
        value = 0;
        if (entry.ValueKind != JsonValueKind.Object) return false;
        if (entry.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var integer)) value = integer;
        else if (entry.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out var real) && float.IsFinite(real)) value = real;
        else if (entry.TryGetProperty("string", out var t) && t.ValueKind == JsonValueKind.String) value = t.GetString()!;
        else return false;
        return true;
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
