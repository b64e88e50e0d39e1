/*
 * Splits text into paragraphs at newlines, wraps each one greedily at spaces when a width is set,
 * then measures the finished lines. Build is the only way in, and it fills one list across all
 * paragraphs, so Lines and Widths match index for index.
 */
namespace Hillflip.Engine;

/// <summary>A text broken into lines once, with each line's measured width, so drawing it again costs nothing.</summary>
internal sealed class GuiTextLines
{
    private GuiTextLines(string[] lines, float[] widths)
    {
        Lines = lines;
        Widths = widths;
    }

    public string[] Lines { get; }
    public float[] Widths { get; }
    public int Count => Lines.Length;

    /// <summary>Breaks at newlines, and at spaces wherever a line would pass the width (0: no width limit).</summary>
    public static GuiTextLines Build(IBackend backend, string text, float fontSize, float width)
    {
        var lines = new List<string>();
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (width > 0) WrapParagraph(backend, text, start, paragraphEnd, fontSize, width, lines);
            else lines.Add(text[start..paragraphEnd]);
            // Text ending in a newline goes round once more with start at its length, so "a\n"
            // gives "a" and an empty line.
            if (end >= text.Length) break;
            start = end + 1;
        }
        var widths = new float[lines.Count];
        for (var i = 0; i < widths.Length; i++) widths[i] = backend.MeasureText(lines[i], fontSize);
        return new GuiTextLines(lines.ToArray(), widths);
    }

    private static void WrapParagraph(IBackend backend, string text, int from, int to, float fontSize, float width, List<string> into)
    {
        var lineStart = -1;
        // End of the last word that fitted; spaces at a break are dropped, those between words on
        // a line stay.
        var lineEnd = -1;
        var i = from;
        while (i < to)
        {
            while (i < to && text[i] == ' ') i++;
            if (i >= to) break;
            var wordStart = i;
            while (i < to && text[i] != ' ') i++;
            if (lineStart < 0)
            {
                // A line's first word is taken unmeasured, so one wider than the limit overflows
                // on its own line.
                lineStart = wordStart;
                lineEnd = i;
            }
            else if (backend.MeasureText(text[lineStart..i], fontSize) <= width)
            {
                lineEnd = i;
            }
            else
            {
                into.Add(text[lineStart..lineEnd]);
                lineStart = wordStart;
                lineEnd = i;
            }
        }
        // An empty or all-space paragraph still adds a line, which keeps blank lines in the count.
        into.Add(lineStart < 0 ? "" : text[lineStart..lineEnd]);
    }
}
