namespace RedlineBrawl.Engine.UI;

/// <summary>
/// Splits text into lines: at every '\n', and, with a wrap width above 0, before the word that would
/// pass it (a single word wider than the line is cut between characters). Spaces at a wrap point are
/// dropped. Writes into a caller's list, so relayout allocates nothing once the list has grown.
/// </summary>
public static class TextLayout
{
    /// <summary>Lays out <paramref name="text"/>; returns the widest line's width in pixels.</summary>
    public static float BreakLines(ReadOnlySpan<char> text, UiFont font, float fontSize, float wrapWidth, List<TextLine> lines)
    {
        lines.Clear();
        if (text.Length == 0)
            return 0f;
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            widest = MathF.Max(widest, WrapParagraph(text, start, i - start, font, fontSize, wrapWidth, lines));
            start = i + 1;
        }

        return widest;
    }

    private static float WrapParagraph(ReadOnlySpan<char> text, int start, int length, UiFont font, float fontSize, float wrapWidth, List<TextLine> lines)
    {
        var span = text.Slice(start, length);
        if (wrapWidth <= 0f || font.Measure(span, fontSize) <= wrapWidth)
        {
            float w = font.Measure(span, fontSize);
            lines.Add(new TextLine(start, length, w));
            return w;
        }

        float widest = 0f;
        int lineStart = 0;
        while (lineStart < length)
        {
            // Skip the spaces a wrap left at the start of a line.
            while (lineStart < length && span[lineStart] == ' ')
                lineStart++;
            if (lineStart >= length)
                break;

            int end = lineStart; // exclusive end of what fits so far
            int lastBreak = -1;
            while (end < length)
            {
                int next = end + 1;
                if (font.Measure(span[lineStart..next], fontSize) > wrapWidth && end > lineStart)
                    break;
                if (span[end] == ' ')
                    lastBreak = end;
                end = next;
            }

            if (end < length && lastBreak > lineStart && span[end] != ' ')
                end = lastBreak; // wrap before the word that did not fit
            int lineEnd = end;
            while (lineEnd > lineStart && span[lineEnd - 1] == ' ')
                lineEnd--;
            float w = font.Measure(span[lineStart..lineEnd], fontSize);
            lines.Add(new TextLine(start + lineStart, lineEnd - lineStart, w));
            widest = MathF.Max(widest, w);
            lineStart = end;
        }

        return widest;
    }
}
