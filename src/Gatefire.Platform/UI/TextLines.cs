namespace Gatefire.Platform;

/// <summary>Breaks a label's text into lines: at line feeds, and before words that would pass the width.</summary>
public static class TextLines
{
    /// <summary>
    /// Fills <paramref name="lines"/> with (start, length) ranges of <paramref name="text"/>. With a positive
    /// <paramref name="maxWidth"/> a line breaks at its last space that fits; a single word (or text without spaces)
    /// that is too long breaks before its last capital after a small letter or next to a Chinese character that
    /// fits, else between any two characters, unless <paramref name="breakWords"/> is false: then such a word stays
    /// whole on its line (passing the width) rather than breaking between two letters. <paramref name="measure"/> gives the width of (text, start, length).
    /// </summary>
    public static void Split(string text, float maxWidth, Func<string, int, int, float> measure, List<(int Start, int Length)> lines, bool breakWords = true)
    {
        lines.Clear();
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var end = text.IndexOf('\n', paragraphStart);
            if (end < 0) end = text.Length;
            var contentEnd = end > paragraphStart && text[end - 1] == '\r' ? end - 1 : end;
            if (maxWidth > 0f) Wrap(text, paragraphStart, contentEnd, maxWidth, measure, lines, breakWords);
            else lines.Add((paragraphStart, contentEnd - paragraphStart));
            paragraphStart = end + 1;
        }
    }

    private static void Wrap(string text, int start, int end, float maxWidth, Func<string, int, int, float> measure, List<(int, int)> lines, bool breakWords)
    {
        var lastSpace = -1;
        // Where a word may break when it has to: before a capital after a small letter ("Server|Time"), after a
        // slash, and next to a Chinese character, which stands for a word of its own.
        var lastSoft = -1;
        var i = start;
        while (i < end)
        {
            if (i > start && measure(text, start, i + 1 - start) > maxWidth)
            {
                if (text[i] == ' ' || lastSpace > start)
                {
                    var at = text[i] == ' ' ? i : lastSpace;
                    lines.Add((start, at - start));
                    start = at + 1;
                }
                else
                {
                    var at = SoftBreakBefore(text[i - 1], text[i]) ? i : lastSoft > start ? lastSoft : breakWords ? i : -1;
                    if (at < 0)
                    {
                        // The word stays whole: it runs on to its end or to a soft break.
                        while (i < end && text[i] != ' ' && !SoftBreakBefore(text[i - 1], text[i])) i++;
                        if (i >= end) break;
                        at = i;
                    }
                    lines.Add((start, at - start));
                    start = text[at] == ' ' ? at + 1 : at;
                }
                lastSpace = -1;
                lastSoft = -1;
                i = start;
                continue;
            }
            if (text[i] == ' ') lastSpace = i;
            else if (i > start && SoftBreakBefore(text[i - 1], text[i])) lastSoft = i;
            i++;
        }
        lines.Add((start, end - start));
    }

    private static bool SoftBreakBefore(char before, char at) =>
        (char.IsLower(before) && char.IsUpper(at)) || before == '/' || IsIdeograph(before) || IsIdeograph(at);

    private static bool IsIdeograph(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';
}
