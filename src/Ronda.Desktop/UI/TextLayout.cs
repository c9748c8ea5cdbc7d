namespace Ronda.Desktop.UI;

/// <summary>Line breaking for labels: at spaces, honouring newlines, never losing a character.</summary>
public static class TextLayout
{
    /// <summary>The distance from one line to the next at <paramref name="size"/>.</summary>
    public static float LineHeight(float size) => size * 1.17f;

    /// <summary>The height <paramref name="lines"/> lines take at <paramref name="size"/>.</summary>
    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0 : (lines - 1) * LineHeight(size) + size;

    /// <summary>
    /// Splits <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> where a
    /// space allows; a single word wider than the line stands alone on its line, broken between
    /// characters only if it still does not fit. The spaces a line is broken at are dropped.
    /// </summary>
    public static void Wrap(string text, float maxWidth, MeasureText measure, List<Range> lines)
    {
        lines.Clear();
        int paragraphStart = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', paragraphStart);
            int end = nl < 0 ? text.Length : nl;
            WrapParagraph(text, paragraphStart, end, maxWidth, measure, lines);
            if (nl < 0) break;
            paragraphStart = nl + 1;
        }
    }

    static void WrapParagraph(string text, int start, int end, float maxWidth, MeasureText measure, List<Range> lines)
    {
        if (end > start && text[end - 1] == '\r') end--;
        int lineStart = start;
        while (true)
        {
            if (measure(text.AsSpan(lineStart, end - lineStart)) <= maxWidth)
            {
                lines.Add(new Range(lineStart, end));
                return;
            }
            // The longest run of whole words that fits.
            int breakAt = -1;
            for (int i = lineStart + 1; i < end; i++)
            {
                // Break before a run of spaces, so no line ends in one.
                if (text[i] != ' ' || text[i - 1] == ' ') continue;
                if (measure(text.AsSpan(lineStart, i - lineStart)) > maxWidth) break;
                breakAt = i;
            }
            if (breakAt < 0)
            {
                int wordEnd = text.IndexOf(' ', lineStart, end - lineStart);
                if (wordEnd < 0) wordEnd = end;
                if (measure(text.AsSpan(lineStart, wordEnd - lineStart)) <= maxWidth) breakAt = wordEnd;
                else
                {
                    // One word longer than the line: break it where it overflows, at least one character a line.
                    int cut = lineStart + 1;
                    while (cut < wordEnd && measure(text.AsSpan(lineStart, cut + 1 - lineStart)) <= maxWidth) cut++;
                    lines.Add(new Range(lineStart, cut));
                    lineStart = cut;
                    continue;
                }
            }
            lines.Add(new Range(lineStart, breakAt));
            lineStart = breakAt;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }
}
