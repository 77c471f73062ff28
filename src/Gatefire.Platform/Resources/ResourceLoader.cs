using System.Text.Json;

namespace Gatefire.Platform;

/// <summary>
/// Loads resources by path: templates and objects registered by content code, text files, and
/// configuration assets read from JSON files under the resources folder. Each path is loaded once and
/// cached, so every load returns the same instance. A missing path gives nothing.
/// </summary>
public sealed class ResourceLoader(string root, EngineLog log)
{
    private static readonly JsonSerializerOptions AssetJson = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly string[] TextExtensions = ["", ".json", ".txt", ".bytes"];

    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    /// <summary>The folder that holds the data files.</summary>
    public string Root { get; } = root;

    /// <summary>Registers something built by code (a template, an asset); it is built on first load.</summary>
    public void Register(string path, Func<object> factory)
    {
        _factories[path] = factory;
        _cache.Remove(path);
    }

    /// <summary>The registered template or data file at <paramref name="path"/> as <typeparamref name="T"/>, made once and cached; null when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_cache.TryGetValue(path, out var cached)) return cached as T;
        var loaded = Create<T>(path);
        if (loaded is not null) _cache[path] = loaded;
        return loaded as T;
    }

    private object? Create<T>(string path) where T : class
    {
        if (_factories.TryGetValue(path, out var factory)) return factory();
        var file = FindFile(path);
        if (file is null) return null;
        var text = File.ReadAllText(file);
        if (typeof(T) == typeof(TextAsset)) return new TextAsset(text);
        if (typeof(T) == typeof(string)) return text;
        try
        {
            return JsonSerializer.Deserialize<T>(text, AssetJson);
        }
        catch (JsonException ex)
        {
            log.Error($"Resource '{path}' could not be read as {typeof(T).Name}: {ex.Message}");
            return null;
        }
    }

    private string? FindFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var extension in TextExtensions)
        {
            var candidate = Path.Combine(Root, path + extension);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
