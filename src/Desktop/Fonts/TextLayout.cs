namespace Tarvelin.Desktop.Fonts;

/// <summary>
/// Breaks a text into lines: at every '\n', and at spaces where a line would grow wider than the box
/// (a word wider than the box keeps a line of its own). Widths are in atlas pixels; the caller's list
/// is refilled, so laying out a text every frame allocates nothing.
/// </summary>
internal static class TextLayout
{
    public static void Wrap(GlyphTable font, string text, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            WrapParagraph(font, text, lineStart, i, maxWidth, lines);
            lineStart = i + 1;
        }
    }

    private static void WrapParagraph(GlyphTable font, string text, int start, int end, float maxWidth, List<TextLine> lines)
    {
        var lineStart = start;
        var width = 0;
        var lastSpace = -1;
        var widthAtSpace = 0;
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }

            var advance = font[c].Advance;
            if (c != ' ' && width + advance > maxWidth && lastSpace > lineStart)
            {
                lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                lineStart = lastSpace + 1;
                width = font.Measure(text.AsSpan(lineStart, i - lineStart));
                lastSpace = -1;
            }

            width += advance;
        }

        // Trailing spaces take no room at the end of a line.
        var length = end - lineStart;
        while (length > 0 && text[lineStart + length - 1] == ' ')
        {
            width -= font[' '].Advance;
            length--;
        }

        lines.Add(new TextLine(lineStart, length, width));
    }
}
