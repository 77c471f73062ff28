namespace Gatefire.Platform;

/// <summary>Breaks a label's text into lines: at line feeds, and before words that would pass the width.</summary>
public static class TextLines
{
    /// <summary>
    /// Fills <paramref name="lines"/> with (start, length) ranges of <paramref name="text"/>. With a positive
    /// <paramref name="maxWidth"/> a line breaks at its last space that fits, or between characters when a single
    /// word (or text without spaces) is too long. <paramref name="measure"/> gives the width of (text, start, length).
    /// </summary>
    public static void Split(string text, float maxWidth, Func<string, int, int, float> measure, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var end = text.IndexOf('\n', paragraphStart);
            if (end < 0) end = text.Length;
            var contentEnd = end > paragraphStart && text[end - 1] == '\r' ? end - 1 : end;
            if (maxWidth > 0f) Wrap(text, paragraphStart, contentEnd, maxWidth, measure, lines);
            else lines.Add((paragraphStart, contentEnd - paragraphStart));
            paragraphStart = end + 1;
        }
    }

    private static void Wrap(string text, int start, int end, float maxWidth, Func<string, int, int, float> measure, List<(int, int)> lines)
    {
        var lastSpace = -1;
        var i = start;
        while (i < end)
        {
            if (i > start && measure(text, start, i + 1 - start) > maxWidth)
            {
                var at = text[i] == ' ' ? i : lastSpace > start ? lastSpace : -1;
                if (at >= 0)
                {
                    lines.Add((start, at - start));
                    start = at + 1;
                }
                else
                {
                    lines.Add((start, i - start));
                    start = i;
                }
                lastSpace = -1;
                i = start;
                continue;
            }
            if (text[i] == ' ') lastSpace = i;
            i++;
        }
        lines.Add((start, end - start));
    }
}
