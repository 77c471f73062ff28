using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gatefire.GameFlow;

/// <summary>One pointer change: from frame <see cref="Frame"/> on, the pointer is at (X, Y) and held or not.</summary>
public sealed record PointerSample(int Frame, float X, float Y, bool Held);

/// <summary>
/// A run as a bug report: what it started from (seed, options, the preference and progress files), each frame's
/// time step, every change of the pointer with its frame, and the state it ended in. Written by --record (and by
/// autoplay runs that end in a defeat or a stall), played back by --replay.
/// </summary>
public sealed class Recording
{
    public const int CurrentFormat = 1;

    public int format { get; set; } = CurrentFormat;
    public int seed { get; set; }
    public string? level { get; set; }
    public string? scene { get; set; }
    public bool debug { get; set; }
    public string? autoplay { get; set; }
    /// <summary>The screen size the pointer positions are in.</summary>
    public int screenWidth { get; set; }
    public int screenHeight { get; set; }
    /// <summary>The data directory's top-level files at the start, by name: the preferences and the progress file.</summary>
    public Dictionary<string, string> files { get; set; } = new();
    public List<float> frameTimes { get; set; } = new();
    public List<PointerSample> pointer { get; set; } = new();
    /// <summary>The state after the last frame (see <see cref="WorldSnapshot"/>).</summary>
    public List<string> final { get; set; } = new();

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull };

    /// <summary>The top-level JSON files of <paramref name="dataDirectory"/> (preferences and progress), read before a run changes them.</summary>
    public static Dictionary<string, string> StartingFiles(string dataDirectory)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(dataDirectory)) return files;
        foreach (var path in Directory.EnumerateFiles(dataDirectory, "*.json")) files[Path.GetFileName(path)] = File.ReadAllText(path);
        return files;
    }

    /// <summary>Puts the starting files into <paramref name="dataDirectory"/> (their names were checked by <see cref="Load"/>).</summary>
    public void WriteStartingFiles(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(dataDirectory, name), text);
    }

    public void Save(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null) Directory.CreateDirectory(directory);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a recording; throws <see cref="InvalidDataException"/> with the reason when it cannot be used.</summary>
    public static Recording Load(string path)
    {
        Recording? recording;
        try
        {
            recording = JsonSerializer.Deserialize<Recording>(File.ReadAllText(path), Json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not a recording: {e.Message}", e);
        }
        if (recording is null) throw new InvalidDataException("the file holds no recording");
        // Lists left out of (or null in) the file read as empty.
        recording.files ??= new();
        recording.frameTimes ??= new();
        recording.pointer ??= new();
        recording.final ??= new();
        if (recording.format != CurrentFormat) throw new InvalidDataException($"recording format {recording.format} is not {CurrentFormat}");
        if (recording.frameTimes.Count == 0) throw new InvalidDataException("the recording holds no frames");
        if (recording.frameTimes.Any(t => !float.IsFinite(t) || t < 0f)) throw new InvalidDataException("a frame time is negative or not a number");
        // A recording is outside input: it may only name JSON files directly inside the data directory.
        foreach (var name in recording.files.Keys)
        {
            if (name != Path.GetFileName(name) || !name.EndsWith(".json", StringComparison.Ordinal) || name.StartsWith('.'))
            {
                throw new InvalidDataException($"the recording names the file '{name}', which is not a JSON file name");
            }
        }
        return recording;
    }
}
