using System.Text;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The distinct codepoints the canvas and immediate-mode UI texts have used, in the order first seen, of those
/// <paramref name="wanted"/> takes (all when null): the fallback fonts need only what the normal font lacks. A font
/// loaded with them needs reloading only when a frame brings a new one, so a steady frame neither allocates nor
/// reloads, and a panel that opens with new Latin letters reloads nothing.
/// </summary>
internal sealed class FallbackCodepoints(Func<int, bool>? wanted = null)
{
    // Room for a game's worth of distinct characters: a set that grows allocates in the frame a new panel opens.
    private const int Room = 512;
    private readonly HashSet<int> _seen = new(Room);
    private int[] _codepoints = new int[Room];

    public int Count { get; private set; }

    /// <summary>The codepoints in an array for raylib: the first <see cref="Count"/> entries count.</summary>
    public int[] Buffer => _codepoints;

    public ReadOnlySpan<int> Items => _codepoints.AsSpan(0, Count);

    /// <summary>Takes in the codepoints of the commands' texts; true when one of them was new.</summary>
    public bool Collect(IReadOnlyList<GuiCommand> commands)
    {
        var grew = false;
        for (var i = 0; i < commands.Count; i++) grew |= Add(commands[i].Text);
        return grew;
    }

    /// <summary>Takes in the codepoints of the canvas texts among <paramref name="graphics"/>; true when one of them was new.</summary>
    public bool Collect(List<Graphic> graphics)
    {
        var grew = false;
        foreach (var graphic in graphics)
        {
            if (graphic is Text text) grew |= Add(text.Value);
        }
        return grew;
    }

    public void Clear()
    {
        _seen.Clear();
        Count = 0;
    }

    private bool Add(ReadOnlySpan<char> text)
    {
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!_seen.Add(rune.Value) || (wanted is not null && !wanted(rune.Value))) continue;
            if (Count == _codepoints.Length) Array.Resize(ref _codepoints, Count * 2);
            _codepoints[Count++] = rune.Value;
            grew = true;
        }
        return grew;
    }
}
