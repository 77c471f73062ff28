using Gatefire.LevelRules;

namespace Gatefire.Server.Plays;

/// <summary>
/// The order the funnel lists levels in, which also says which level comes after which: the play order of the
/// level sequence served in the bundle folder when there is a valid one, the other levels after it in natural order
/// (Level2 before Level10).
/// </summary>
internal sealed class LevelOrder
{
    private readonly List<string> _order;

    private LevelOrder(List<string> order) => _order = order;

    /// <summary>Every level in order: the whole served sequence (levels nobody reached yet included), then the others.</summary>
    public IReadOnlyList<string> Levels => _order;

    public static LevelOrder Of(string bundleDir, IEnumerable<string> played)
    {
        var sequence = ServedSequence(bundleDir);
        var inSequence = sequence.ToHashSet(StringComparer.Ordinal);
        return new LevelOrder(sequence.Concat(played.Distinct().Where(id => !inSequence.Contains(id)).Order(NaturalOrder.Instance)).ToList());
    }

    /// <summary>The level played after <paramref name="level"/>, or null for the last one.</summary>
    public string? Next(string level)
    {
        var index = _order.IndexOf(level);
        return index >= 0 && index + 1 < _order.Count ? _order[index + 1] : null;
    }

    private static List<string> ServedSequence(string bundleDir)
    {
        var path = Path.Combine(bundleDir, "android", LevelFiles.Sequence);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > BalanceReport.MaxBytes) return [];
            var file = LevelFile.Read(LevelFileKind.Sequence, File.ReadAllText(path));
            return file.Ids().ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
