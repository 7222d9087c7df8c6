namespace Nightward.Engine.UI;

/// <summary>One line of laid-out text: a slice of the source string and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>How the UI breaks text into lines. The renderer uses the same rule, so what the engine
/// measures is what the player sees.</summary>
public static class TextLayout
{
    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> pixels:
    /// at every '\n', and with <paramref name="wrap"/> also at the last space that keeps a line
    /// inside the width (a single word wider than the line is cut between characters). Spaces at
    /// a wrap point are dropped. Fills <paramref name="lines"/> (cleared first) and returns the count.
    /// </summary>
    public static int BreakLines(string text, float fontSizePx, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        int paragraphStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap) WrapParagraph(text, paragraphStart, end, fontSizePx, maxWidth, measurer, lines);
            else lines.Add(new TextLine(paragraphStart, end - paragraphStart, Width(text, paragraphStart, end - paragraphStart, fontSizePx, measurer)));
            paragraphStart = i + 1;
        }
        return lines.Count;
    }

    private static void WrapParagraph(string text, int start, int end, float size, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        int lineStart = start;
        while (end > start && text[end - 1] == ' ') end--;
        bool first = true;
        while (true)
        {
            // Spaces at a wrap point vanish; indentation at the start of a paragraph stays.
            if (!first) while (lineStart < end && text[lineStart] == ' ') lineStart++;
            first = false;
            if (lineStart >= end)
            {
                if (lineStart == start) lines.Add(new TextLine(start, 0, 0f)); // an empty paragraph still takes a line
                return;
            }
            float whole = Width(text, lineStart, end - lineStart, size, measurer);
            if (whole <= maxWidth)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, whole));
                return;
            }

            // The longest run of whole words that fits.
            int fitEnd = -1;
            for (int k = lineStart + 1; k < end; k++)
            {
                if (text[k] != ' ' || text[k - 1] == ' ') continue;
                if (Width(text, lineStart, k - lineStart, size, measurer) <= maxWidth) fitEnd = k;
                else break;
            }
            if (fitEnd < 0)
            {
                // Not even the first word fits: cut it where the width runs out (at least one character).
                fitEnd = lineStart + 1;
                while (fitEnd < end && text[fitEnd] != ' ' && Width(text, lineStart, fitEnd + 1 - lineStart, size, measurer) <= maxWidth) fitEnd++;
            }
            int len = fitEnd - lineStart;
            while (len > 0 && text[lineStart + len - 1] == ' ') len--;
            lines.Add(new TextLine(lineStart, len, Width(text, lineStart, len, size, measurer)));
            lineStart = fitEnd;
        }
    }

    private static float Width(string text, int start, int length, float size, ITextMeasurer measurer)
        => length == 0 ? 0f : measurer.Measure(text.AsSpan(start, length), size).X;
}
