namespace StormDrop.Desktop.UI;

/// <summary>One line of a laid-out text: the characters of the text from <see cref="Start"/>, <see cref="Length"/> of them.</summary>
internal readonly record struct TextLine(int Start, int Length);

/// <summary>How wide a run of characters is drawn.</summary>
internal interface ITextMeasure
{
    float Width(ReadOnlySpan<char> text);
}

/// <summary>
/// Breaks a text into the lines that fit a width, at spaces, and inside a word only when it alone
/// is too wide. Lines are given as ranges of the text, so laying one out makes no strings.
/// </summary>
internal static class TextLayout
{
    /// <summary>Adds the lines of <paramref name="text"/> to <paramref name="lines"/>: one per paragraph, more where a paragraph is wrapped.</summary>
    public static void Break<TMeasure>(string text, bool wrap, float maxWidth, TMeasure measure, List<TextLine> lines)
        where TMeasure : ITextMeasure
    {
        int start = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', start);
            int end = newline < 0 ? text.Length : newline;
            // A Windows line end is one break; a lone carriage return stays in the text.
            if (newline >= 0 && end > start && text[end - 1] == '\r') end--;
            Paragraph(text, start, end, wrap, maxWidth, measure, lines);
            if (newline < 0) return;
            start = newline + 1;
        }
    }

    private static void Paragraph<TMeasure>(string text, int start, int end, bool wrap, float maxWidth, TMeasure measure, List<TextLine> lines)
        where TMeasure : ITextMeasure
    {
        if (!wrap || maxWidth <= 0f || measure.Width(text.AsSpan(start, end - start)) <= maxWidth)
        {
            lines.Add(new TextLine(start, end - start));
            return;
        }
        // The line so far always runs from its start to the end of its last word: the words are
        // separated by single spaces, so a line and the next word are one run of the text.
        int lineStart = start, lineLength = 0;
        int word = start;
        while (true)
        {
            int space = text.IndexOf(' ', word, end - word);
            int wordEnd = space < 0 ? end : space;
            int candidate = lineLength == 0 ? word : lineStart;
            if (measure.Width(text.AsSpan(candidate, wordEnd - candidate)) <= maxWidth)
            {
                lineStart = candidate;
                lineLength = wordEnd - candidate;
            }
            else
            {
                if (lineLength > 0) lines.Add(new TextLine(lineStart, lineLength));
                lineStart = word;
                lineLength = wordEnd - word;
                // A word wider than the whole line is cut where it overflows.
                while (lineLength > 1 && measure.Width(text.AsSpan(lineStart, lineLength)) > maxWidth)
                {
                    int cut = lineLength - 1;
                    while (cut > 1 && measure.Width(text.AsSpan(lineStart, cut)) > maxWidth) cut--;
                    lines.Add(new TextLine(lineStart, cut));
                    lineStart += cut;
                    lineLength -= cut;
                }
            }
            if (space < 0) break;
            word = space + 1;
        }
        lines.Add(new TextLine(lineStart, lineLength));
    }
}
