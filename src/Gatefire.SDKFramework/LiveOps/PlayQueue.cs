using System.Text;
using System.Text.Json;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// The plays waiting to be sent, oldest first, one JSON object per line of analytics/plays.jsonl in the data
/// directory so that plays made offline survive a restart. It holds at most <see cref="Capacity"/> plays: a new one
/// beyond that drops the oldest. A line that is not a play (a damaged file) is dropped with a warning when read.
/// </summary>
internal sealed class PlayQueue
{
    public const int Capacity = 500;

    /// <summary>The largest file read: a play is a line of about 250 bytes.</summary>
    public const long MaxFileBytes = Capacity * 1024L;

    public const string FileName = "plays.jsonl";

    private readonly List<string> _plays = new();
    private readonly QueueFile? _file;

    private PlayQueue(QueueFile? file) => _file = file;

    public int Count => _plays.Count;

    /// <summary>The queue kept in <paramref name="dataDirectory"/>, with the plays a previous run left; in memory only without one.</summary>
    public static PlayQueue Open(string? dataDirectory, EngineLog? log)
    {
        if (dataDirectory is null) return new PlayQueue(null);
        var path = Path.Combine(dataDirectory, StandInRecorder.FolderName, FileName);
        var queue = new PlayQueue(new QueueFile(path, log));
        var file = DataFile.Read(path, MaxFileBytes);
        if (file.Status == DataFileStatus.Missing) return queue;
        if (!file.IsRead)
        {
            log?.Warning($"The play queue {path} is not read ({file.Problem}); it starts empty");
            return queue;
        }
        var dropped = 0;
        foreach (var line in file.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (IsPlay(line)) queue._plays.Add(line);
            else dropped++;
        }
        if (dropped > 0) log?.Warning($"The play queue {path} held {dropped} line(s) that are no play; they are dropped");
        queue.TrimToCapacity();
        return queue;
    }

    public void Add(string play)
    {
        _plays.Add(play);
        TrimToCapacity();
        Save();
    }

    /// <summary>The oldest <paramref name="count"/> plays (fewer when the queue holds fewer).</summary>
    public IReadOnlyList<string> Oldest(int count) => _plays.GetRange(0, Math.Min(count, _plays.Count));

    /// <summary>Removes these plays, as handed out by <see cref="Oldest"/>; those dropped meanwhile are gone already.</summary>
    public void Remove(IReadOnlyList<string> plays)
    {
        var removed = _plays.RemoveAll(p => plays.Any(sent => ReferenceEquals(sent, p)));
        if (removed > 0) Save();
    }

    /// <summary>Waits until the file holds the queue as it is now.</summary>
    public void Flush() => _file?.Flush();

    private void TrimToCapacity()
    {
        if (_plays.Count > Capacity) _plays.RemoveRange(0, _plays.Count - Capacity);
    }

    private void Save()
    {
        if (_file is null) return;
        var text = new StringBuilder();
        foreach (var play in _plays) text.Append(play).Append('\n');
        _file.Save(text.ToString());
    }

    private static bool IsPlay(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object && root.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String
                   && root.TryGetProperty(LiveOpsEvent.Level, out var level) && level.ValueKind == JsonValueKind.String;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
