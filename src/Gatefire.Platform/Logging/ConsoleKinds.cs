using System.Text.RegularExpressions;

namespace Gatefire.Platform;

/// <summary>
/// The warnings and errors a quiet console has shown, by kind: a message with its addresses and numbers taken out,
/// so that the same failure against another port or on the fifth retry is the same kind. A kind is shown once;
/// its repeats are counted and summed up when the run ends.
/// </summary>
internal sealed partial class ConsoleKinds
{
    // A run that keeps making new kinds (a message with a fresh word each time) stops counting past this.
    private const int MaxKinds = 1000;

    private readonly Dictionary<string, Shown> _kinds = new(StringComparer.Ordinal);
    private readonly List<Shown> _order = new();

    /// <summary>The kind of <paramref name="message"/>: URLs become "&lt;url&gt;", runs of digits "#".</summary>
    public static string Of(string message) => Digits().Replace(Urls().Replace(message, "<url>"), "#");

    /// <summary>True the first time the kind of this line comes (show it); later only counts it.</summary>
    public bool FirstOfKind(LogLevel level, string message)
    {
        var kind = Of(message);
        if (_kinds.TryGetValue(kind, out var shown))
        {
            shown.Repeats++;
            return false;
        }
        if (_kinds.Count >= MaxKinds) return true;
        shown = new Shown(level, message);
        _kinds.Add(kind, shown);
        _order.Add(shown);
        return true;
    }

    /// <summary>The kinds that came again after they were shown, in the order they were first shown.</summary>
    public IEnumerable<(LogLevel Level, string First, int Count)> Repeated() =>
        _order.Where(s => s.Repeats > 0).Select(s => (s.Level, s.First, s.Repeats + 1));

    [GeneratedRegex(@"[A-Za-z][A-Za-z0-9+.-]*://[^\s'""()]+")]
    private static partial Regex Urls();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();

    private sealed class Shown(LogLevel level, string first)
    {
        public LogLevel Level { get; } = level;
        public string First { get; } = first;
        public int Repeats { get; set; }
    }
}
